namespace Stuntline.Game.Core;

/// <summary>The star scores of each environment.</summary>
public sealed class IntArrayDictionary : KeyedMap<GameplayEnvironment, ScoreHolder>;
