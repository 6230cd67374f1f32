using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// The menu scene's start. On the run's first visit the showroom intro plays on this object's animator and its
/// end opens the menu; on later visits the showroom camera jumps to the menu view and the menu opens at once.
/// One second into the first visit the intro counts as shown, so later visits skip it and its sound sting.
/// </summary>
public sealed class Helper : ClearingBehaviour
{
    public const string ObjectName = "Helper";

    public const string AnimationEndedLogLine = "Animation Ended for Animated car";

    private const string DirectTrigger = "GoToMainMenuDirect";

    // The intro counts as seen once it has run for a second.
    private const float IntroShownSeconds = 1f;

    // Authored: the main menu and the top bar, shown when the intro ends.
    public GameObject? _menu;
    public GameObject? _top_bar;
    public Animator? LiveCamAnimator;

    /// <summary>The showroom's cars by vehicle index; the current one stands on the stand.</summary>
    public GameObject[] ShowroomCars = [];

    // raising
    public OnSplashAnimationEnded OnSplashAnimationEndedEvent = null!;

    public override void Awake() =>
        OnSplashAnimationEndedEvent ??= GameEvents.For(Runtime).Get<OnSplashAnimationEnded>();

    public override void Start()
    {
        if (!MenuIntro.SplashAnimationShown)
        {
            Invoke(nameof(GameStarted), IntroShownSeconds);
            return;
        }
        Log.Info("Helper: Splash Shown {0}", MenuIntro.SplashAnimationShown);
        GoToMainMenuDirect();
    }

    public void GameStarted() => MenuIntro.SplashAnimationShown = true;

    /// <summary>Skips the intro: the camera to the menu view, the current car on the stand, the menu open.</summary>
    public void GoToMainMenuDirect()
    {
        LiveCamAnimator?.SetTrigger(DirectTrigger);
        EnableSelectedCar();
        on_anim_end();
    }

    /// <summary>Shows the current car on the stand and hides the others.</summary>
    public void EnableSelectedCar()
    {
        int selected = HUB.Instance?.database.currentlySelectedCarIndex ?? 0;
        for (int i = 0; i < ShowroomCars.Length; i++) ShowroomCars[i].SetActive(i == selected);
    }

    /// <summary>The intro is over: the menu and top bar show and the rest of the game hears of it.</summary>
    public void on_anim_end()
    {
        _menu?.SetActive(true);
        _top_bar?.SetActive(true);
        if (GameObject.GetComponent<Animator>() is { } intro) intro.Enabled = false;
        Log.Info(AnimationEndedLogLine);
        OnSplashAnimationEndedEvent.InvokeEvent();
        Enabled = false;
    }
}
