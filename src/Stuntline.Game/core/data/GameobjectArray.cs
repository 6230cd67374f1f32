using Stuntline.Engine.Core;

namespace Stuntline.Game.Core;

/// <summary>The level templates of one environment, in level order.</summary>
public sealed class GameobjectArray
{
    public Template[] ObjectItem = [];
}
