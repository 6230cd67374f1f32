using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// The menu's start-up as far as the menu has one: one second into the first visit of the run the intro counts
/// as shown, so later visits skip it and its sound sting.
/// </summary>
public sealed class Helper : ClearingBehaviour
{
    public const string ObjectName = "Helper";

    // The intro counts as seen once it has run for a second.
    private const float IntroShownSeconds = 1f;

    public override void Start()
    {
        if (!MenuIntro.SplashAnimationShown)
        {
            Invoke(nameof(GameStarted), IntroShownSeconds);
            return;
        }
        Log.Info("Helper: Splash Shown {0}", MenuIntro.SplashAnimationShown);
    }

    public void GameStarted() => MenuIntro.SplashAnimationShown = true;
}
