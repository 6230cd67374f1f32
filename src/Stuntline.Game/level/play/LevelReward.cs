namespace Stuntline.Game.Level.Play;

/// <summary>What an attempt pays: coins for every flip and every picked-up coin, and a bonus for finishing the level.</summary>
public static class LevelReward
{
    public const int CoinsPerFlip = 50;
    public const int CoinsPerCoin = 50;
    public const int CompletionBonus = 500;

    /// <summary>The coins of an attempt's flips and picked-up coins, without the completion bonus.</summary>
    public static int Earned(int frontFlips, int backFlips, int coins) =>
        CoinsPerFlip * (frontFlips + backFlips) + CoinsPerCoin * coins;

    /// <summary>The coins a won attempt pays: its flips and picked-up coins, and the completion bonus.</summary>
    public static int Total(int frontFlips, int backFlips, int coins) => Earned(frontFlips, backFlips, coins) + CompletionBonus;
}
