using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>The level templates of every environment.</summary>
public sealed class Environment_Item
{
    public GameobjectDictionary LevelPrefabs = new();
}
