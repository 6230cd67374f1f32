using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The bar always on top of the menu: the coin balance, the back button, and the openings and cash operations every
/// menu panel uses. On the main menu its back button shows the quit icon, elsewhere the back arrow.
/// </summary>
public sealed class TopBar : MenuPanel
{
    public const string BackButtonName = "TopBarBackButton";

    /// <summary>The bar's canvas order: the menu's screens lie below it, the panels that dim them above.</summary>
    public const int CanvasSortOrder = 20;

    public const string Earn500CoinsReward = "Earn500Coins";

    public const string DailyRewardButtonName = "TopBarDailyRewardButton";

    // Authored.
    public Text? CashText;
    public Image? BackButton_img;
    public Sprite? quit_sprite;
    public Sprite? back_sprite;
    public GameObject? AdFrame;

    // listening to
    public OnUserEarnedReward OnUserEarnedRewardEvent = null!;
    public OnSplashAnimationEnded OnSplashAnimationEndedEvent = null!;

    private bool shown;

    public static TopBar? Instance => LiveInstance.Current<TopBar>();

    protected override bool HidesOnFirstFrame => false;

    public override void Awake()
    {
        LiveInstance.Of<TopBar>(Runtime).Set(this);
        var events = GameEvents.For(Runtime);
        OnUserEarnedRewardEvent ??= events.Get<OnUserEarnedReward>();
        OnSplashAnimationEndedEvent ??= events.Get<OnSplashAnimationEnded>();
    }

    public override void OnEnable()
    {
        OnUserEarnedRewardEvent.GameEvent += HandleOnUserEarnedReward;
        OnSplashAnimationEndedEvent.GameEvent += HandleOnSplashAnimationEnded;
        // Set up on the first showing, which a click can follow before the first frame.
        if (shown) return;
        shown = true;
        showCash();
        change_btn_img(false);
    }

    public override void OnDisable()
    {
        OnUserEarnedRewardEvent.GameEvent -= HandleOnUserEarnedReward;
        OnSplashAnimationEndedEvent.GameEvent -= HandleOnSplashAnimationEnded;
    }

    /// <summary>Stored once the first run has picked the drawing quality for this machine.</summary>
    public const string QualityChosenKey = "SetQuality";

    public override void Start()
    {
        base.Start();
        if (!Runtime.Services.TryGet(out KeyValueStore? store) || store.HasKey(QualityChosenKey)) return;
        DevicePerformance.ModifySettingsBasedOnPerformance();
        store.SetInt(QualityChosenKey, 1);
    }

    private static GameData? Data => HUB.Instance?.database;

    private static void Play(string sound) => SoundManager.Instance?.PlayUi(sound);

    public void openLevelSelection()
    {
        Play("Play_Button");
        UiController.Instance?.Open<LevelSelectionScreen>();
    }

    public void OpenEnvironmentSelection()
    {
        Play("Play_Button");
        UiController.Instance?.Open<EnvironmentSelectionScreen>();
    }

    public void openSettings()
    {
        Play("Select");
        UiController.Instance?.Open<SettingsPanel>();
    }

    public void openGarage()
    {
        Play("Play_Button");
        UiController.Instance?.Open<GaragePanelScreen>();
        MainMenuScreen.Instance?.disableThis();
        LoadingScreen.Instance?.AnimGotoGarage();
    }

    public void BackBtn()
    {
        Play("Back");
        GaragePanelScreen.Instance?.DisableConfirmPanels();
        UiController.Instance?.BackButton();
    }

    public void showDailyReward() => DailyReward.Instance?.showReward();

    /// <summary>The back arrow while a panel is open over the main menu, the quit icon on the main menu itself.</summary>
    public void change_btn_img(bool pressed)
    {
        if (BackButton_img is not null) BackButton_img.Sprite = pressed ? back_sprite : quit_sprite;
    }

    public void showCash()
    {
        if (CashText is not null && Data is { } data) CashText.Value = data.cash.ToString(CultureInfo.InvariantCulture);
    }

    public void addCash(int amount)
    {
        Log.Info("AddCash: " + amount.ToString(CultureInfo.InvariantCulture));
        Data?.AddCash(amount);
        SaveManager.SaveData("");
        showCash();
    }

    public void DeductCash(int amount)
    {
        Data?.AddCash(-amount);
        SaveManager.SaveData("");
        showCash();
    }

    public void addCashDebugButton() => addCash(1000);

    public void HandleOnUserEarnedReward(string rewardInfo)
    {
        if (rewardInfo != Earn500CoinsReward) return;
        // Stored with the next save.
        Data?.AddCash(500);
        showCash();
    }

    // The banner's frame shows unless this device gets no ads.
    public void HandleOnSplashAnimationEnded() => AdFrame?.SetActive(!Ads_Manager.Instance.CheckAdsRemovalStatus());
}
