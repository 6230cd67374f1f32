using System.Globalization;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The five reward lines the results panels share: bonus, front flips, back flips, coins and the total.</summary>
public sealed record ResultTexts(Text Challenge, Text FrontFlips, Text BackFlips, Text Collected, Text Total)
{
    /// <summary>"+" and the amount, as every reward line reads.</summary>
    public static string Plus(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);
}
