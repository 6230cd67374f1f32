using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>The template of the intact prop of each kind a level uses; authored, only read while playing.</summary>
public sealed class BreakableObjectsDictionary : KeyedMap<PropType, Template>;
