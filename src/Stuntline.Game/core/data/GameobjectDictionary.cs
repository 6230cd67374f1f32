namespace Stuntline.Game.Core;

/// <summary>The level templates of each environment. Authored content; never saved.</summary>
public sealed class GameobjectDictionary : KeyedMap<GameplayEnvironment, GameobjectArray>;
