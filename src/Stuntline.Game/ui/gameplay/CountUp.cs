using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>A reward line rising to its amount at 200 coins a second, one step a frame, stopping on the amount exactly.</summary>
internal static class CountUp
{
    public const float CoinsPerSecond = 200f;

    public static IEnumerator Run(Time time, Text text, int from, int to)
    {
        // The running value keeps its fraction so the line rises at the full rate; the text drops it.
        float value = from;
        while (value < to)
        {
            value = Math.Clamp(value + CoinsPerSecond * time.DeltaTime, 0f, to);
            text.Value = ResultTexts.Plus((int)value);
            yield return null;
        }
    }
}
