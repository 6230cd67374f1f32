using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The flips the panels show and pay: those of the whole attempt. The car's own counters start again at every
/// landing, so a level finished on the wheels would always read none.
/// </summary>
internal static class FlipCounts
{
    public static (int Front, int Back) OfAttempt(Runtime runtime)
    {
        var attempt = LevelAttempt.Of(runtime);
        return (attempt.FrontFlips, attempt.BackFlips);
    }
}
