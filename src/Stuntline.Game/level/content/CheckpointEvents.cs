using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>A gate announces itself on its first frame.</summary>
public sealed class OnCheckPointAdded : PayloadGameEvent<Checkpoint>;

/// <summary>The car drove through a gate for the first time.</summary>
public sealed class OnCheckPointCrossed : PayloadGameEvent<Checkpoint>;
