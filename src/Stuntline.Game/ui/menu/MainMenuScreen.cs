using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The main menu over the showroom. On its first frame it puts the exit prompt and then itself on the back stack, so
/// that back from here asks whether to quit.
/// </summary>
public sealed class MainMenuScreen : MenuPanel
{
    public const string ObjectName = "MainMenuPanel";

    // Authored.
    public GameObject? AdFrame;

    // listening to
    public OnSplashAnimationEnded OnSplashAnimationEndedEvent = null!;

    private bool onStack;

    public static MainMenuScreen? Instance => LiveInstance.Current<MainMenuScreen>();

    protected override bool HidesOnFirstFrame => false;

    public override void Awake()
    {
        LiveInstance.Of<MainMenuScreen>(Runtime).Set(this);
        OnSplashAnimationEndedEvent ??= GameEvents.For(Runtime).Get<OnSplashAnimationEnded>();
    }

    public override void OnEnable()
    {
        OnSplashAnimationEndedEvent.GameEvent += HandleOnSplashAnimationEnded;
        EnsureOnStack();
    }

    public override void OnDisable() => OnSplashAnimationEndedEvent.GameEvent -= HandleOnSplashAnimationEnded;

    public override void Start()
    {
        base.Start();
        EnsureOnStack();
    }

    // On the first showing, which may come before the first frame (a click in the frame the intro ends): registered,
    // with the exit prompt and then itself on the back stack.
    private void EnsureOnStack()
    {
        if (onStack || UiController.Instance is not { } controller) return;
        onStack = true;
        controller.AddPanel(this);
        if (ExitPromptPanel.Instance is { } exit) controller.backPanelStack.Push(exit);
        controller.backPanelStack.Push(this);
    }

    // The banner's frame shows unless this device gets no ads.
    public void HandleOnSplashAnimationEnded() => AdFrame?.SetActive(!Ads_Manager.Instance.CheckAdsRemovalStatus());

    // The level list takes the main menu's place (back shows it again), so its buttons do not show through the list.
    public void PlayButtonPressed()
    {
        TopBar.Instance?.openLevelSelection();
        disableThis();
        TopBar.Instance?.change_btn_img(true);
        SoundManager.Instance?.PlayUi("Play_Button");
    }

    public void GarageButtonPressed()
    {
        TopBar.Instance?.openGarage();
        TopBar.Instance?.change_btn_img(true);
    }

    public void RewardsButtonPressed()
    {
        SoundManager.Instance?.PlayUi("Select");
        DailyReward.Instance?.showReward();
    }

    // The store page comes from the shipped links, the same address the settings panel's button opens.
    public void RateUS()
    {
        var links = OutsideLinks.For(Runtime);
        if (Runtime.Services.TryGet(out AddressOpener? opener)) opener.Open(links.StorePage + links.PackageIdentifier);
    }

    public void EnableLeaderBoard() => LeaderBoard.instance?.ShowLeaderBoard();

    public void WatchVideoFunction() => Log.Info("Watch Video Function");
}
