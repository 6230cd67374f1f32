namespace Stuntline.Game.Core;

/// <summary>An int per name; star scores use level keys such as "Level_4".</summary>
public sealed class NameIntDictionary : KeyedMap<string, int>;
