namespace Stuntline.Game.Core;

/// <summary>An int per environment.</summary>
public sealed class IntDictionary : KeyedMap<GameplayEnvironment, int>;
