namespace Stuntline.Game.Core;

/// <summary>The best star score of each level of one environment.</summary>
public sealed class ScoreHolder
{
    public NameIntDictionary LevelScore = new();
}
