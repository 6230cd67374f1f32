using System.Globalization;
using Stuntline.Engine.UI;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The reward lines of an attempt that did not finish: no bonus, 50 coins a flip and a coin.</summary>
internal static class AttemptResults
{
    /// <summary>Fills the lines from the attempt's numbers and returns the total, which nothing here pays.</summary>
    public static int Show(Text challegne, Text front_f, Text back_f, Text collected, Text totalCoinsText, int front, int back, int coins)
    {
        challegne.Value = ResultTexts.Plus(0);
        front_f.Value = ResultTexts.Plus(LevelReward.CoinsPerFlip * front);
        back_f.Value = ResultTexts.Plus(LevelReward.CoinsPerFlip * back);
        collected.Value = ResultTexts.Plus(LevelReward.CoinsPerCoin * coins);
        int total = LevelReward.CoinsPerCoin * (coins + front + back);
        totalCoinsText.Value = total.ToString(CultureInfo.InvariantCulture);
        return total;
    }
}
