using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Services.Advertising;

/// <summary>
/// Draws the SDK's ads in the game's own window, over everything: banners in their places while they are
/// visible, and the open full-screen ad with its close button (an interstitial's after a countdown; a video's at
/// once, forfeiting the reward until the video has run). Every ad is one of our own test cards: the game's name, a
/// colour and "Test ad"; nothing is downloaded. Runs on the main thread in the frame, reading the SDK's state.
/// </summary>
public sealed class AdScreen : IEngineSystem
{
    public const string CanvasName = "TestAdScreen";
    public const string CloseButtonName = "TestAdCloseButton";
    public const string SmallBannerName = "TestAdSmallBanner";
    public const string LargeBannerName = "TestAdLargeBanner";
    public const string FullScreenName = "TestAdFullScreen";
    public const string GameName = "Stuntline";

    // Above every panel of the game and its loading overlay.
    public const int SortOrder = 1000;

    /// <summary>Reference units per density-independent pixel of the ad sizes: a 320×50 banner is 416×65 on the 1920×1080 canvas.</summary>
    public const float UnitsPerDp = 1.3f;

    private static readonly UiColor SmallBannerColour = UiColor.FromBytes(46, 132, 214);
    private static readonly UiColor LargeBannerColour = UiColor.FromBytes(142, 68, 173);
    private static readonly UiColor InterstitialColour = UiColor.FromBytes(22, 160, 133);
    private static readonly UiColor RewardedColour = UiColor.FromBytes(211, 84, 0);

    private readonly Runtime runtime;
    private readonly AdvertisingSdk sdk;
    private readonly AdNetworkSettings settings;
    private Canvas? canvas;
    private Image smallBanner = null!;
    private Image largeBanner = null!;
    private Image fullScreen = null!;
    private Text fullTitle = null!;
    private Text fullKind = null!;
    private Text countdown = null!;
    private Image progressBack = null!;
    private Image progress = null!;
    private Button close = null!;
    private Text closeLabel = null!;
    private FullScreenAd? shown;
    private float shownAt;
    private int shownSecondsLeft = -1;
    private bool closing;
    private bool rewardAsked;

    private AdScreen(Runtime runtime, AdvertisingSdk sdk, AdNetworkSettings settings)
    {
        this.runtime = runtime;
        this.sdk = sdk;
        this.settings = settings;
    }

    /// <summary>The open full-screen ad has been on the screen this many seconds of real time.</summary>
    public float ShownSeconds => shown is null ? 0f : runtime.Time.UnscaledTime - shownAt;

    /// <summary>A full-screen ad lies over the game: nothing under it is for the player's keys meanwhile.</summary>
    public bool CoversGame => sdk.OnScreen is not null;

    /// <summary>The player can close the open ad now.</summary>
    public bool CloseOffered => canvas is not null && close.GameObject.ActiveSelf;

    /// <summary>Adds the screen to the run; it builds its canvas on the first frame an ad needs it.</summary>
    public static AdScreen Install(Runtime runtime, AdvertisingSdk sdk, AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(settings);
        var screen = new AdScreen(runtime, sdk, settings);
        runtime.AddSystem(screen);
        runtime.Services.Set(screen);
        return screen;
    }

    /// <summary>The player's close: the ad closes (a video that has not run to its end pays nothing).</summary>
    public void CloseAd()
    {
        if (shown is not { IsShowing: true } ad || closing) return;
        closing = true;
        close.GameObject.SetActive(false);
        ad.Close();
    }

    void IEngineSystem.OnBeforeDraw()
    {
        var onScreen = sdk.OnScreen;
        var small = sdk.VisibleBanner(BannerSize.Standard);
        var large = sdk.VisibleBanner(BannerSize.MediumRectangle);
        if (canvas is null)
        {
            if (onScreen is null && small is null && large is null) return;
            Build();
        }
        Place(smallBanner, small);
        Place(largeBanner, large);
        ShowFullScreen(onScreen);
    }

    private void ShowFullScreen(FullScreenAd? ad)
    {
        if (!ReferenceEquals(ad, shown))
        {
            shown = ad;
            shownAt = runtime.Time.UnscaledTime;
            shownSecondsLeft = -1;
            closing = false;
            rewardAsked = false;
            fullScreen.GameObject.SetActive(ad is not null);
            if (ad is null) return;
            bool video = ad is RewardedAd;
            fullScreen.Color = video ? RewardedColour : InterstitialColour;
            fullKind.Value = video ? "Rewarded video" : "Interstitial";
            progressBack.GameObject.SetActive(video);
        }
        if (ad is null) return;
        float seconds = ShownSeconds;
        if (ad is RewardedAd video2)
        {
            float share = Math.Clamp(seconds / (float)settings.VideoSeconds, 0f, 1f);
            progress.FillAmount = share;
            bool done = share >= 1f;
            if (done && !rewardAsked && !closing)
            {
                rewardAsked = true;
                video2.EarnReward();
            }
            SetCountdown(done ? 0 : (int)MathF.Ceiling((float)settings.VideoSeconds - seconds), done ? "Reward earned" : "Reward in {0} s");
            close.GameObject.SetActive(!closing);
            closeLabel.Value = done ? "Close" : "Close: no reward";
        }
        else
        {
            int left = (int)MathF.Ceiling((float)settings.InterstitialCloseAfterSeconds - seconds);
            SetCountdown(Math.Max(left, 0), left > 0 ? "Close in {0}" : "");
            close.GameObject.SetActive(left <= 0 && !closing);
            closeLabel.Value = "Close";
        }
    }

    // The text changes once a second, so a running ad makes no string each frame.
    private void SetCountdown(int secondsLeft, string format)
    {
        if (secondsLeft == shownSecondsLeft) return;
        shownSecondsLeft = secondsLeft;
        countdown.Value = string.Format(CultureInfo.InvariantCulture, format, secondsLeft);
    }

    private static void Place(Image card, BannerView? banner)
    {
        card.GameObject.SetActive(banner is not null);
        if (banner is null) return;
        var anchor = AnchorOf(banner.Position);
        var rect = card.RectTransform;
        rect.Anchor(anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = Vector2.Zero;
    }

    private static Vector2 AnchorOf(BannerPosition position) => position switch
    {
        BannerPosition.Top => new Vector2(0.5f, 1f),
        BannerPosition.Bottom => new Vector2(0.5f, 0f),
        BannerPosition.TopLeft => new Vector2(0f, 1f),
        BannerPosition.TopRight => new Vector2(1f, 1f),
        BannerPosition.BottomLeft => new Vector2(0f, 0f),
        BannerPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    private void Build()
    {
        canvas = UiBuilder.Canvas(CanvasName, SortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        runtime.DontDestroyOnLoad(canvas.GameObject);
        smallBanner = Banner(SmallBannerName, new Vector2(320f, 50f), SmallBannerColour, 30, 20);
        largeBanner = Banner(LargeBannerName, new Vector2(300f, 250f), LargeBannerColour, 64, 30);

        fullScreen = UiBuilder.Image(FullScreenName, canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, InterstitialColour);
        fullScreen.RectTransform.Stretch();
        fullTitle = UiBuilder.Text("Title", fullScreen, new Vector2(0.5f, 0.5f), new Vector2(0f, 160f), new Vector2(1400f, 220f), GameName, 180);
        fullTitle.Color = UiColor.White;
        fullTitle.OutlineColor = UiColor.FromBytes(0, 0, 0, 120);
        var label = UiBuilder.Text("TestAdLabel", fullScreen, new Vector2(0.5f, 0.5f), new Vector2(0f, -10f), new Vector2(1000f, 100f), "Test ad", 80);
        label.Color = UiColor.FromBytes(255, 240, 200);
        fullKind = UiBuilder.Text("Kind", fullScreen, new Vector2(0.5f, 0.5f), new Vector2(0f, -110f), new Vector2(1000f, 70f), "", 48);
        fullKind.Color = UiColor.White;
        countdown = UiBuilder.Text("Countdown", fullScreen, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(1000f, 70f), "", 48);
        countdown.Color = UiColor.White;
        progressBack = UiBuilder.Image("ProgressBar", fullScreen, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1400f, 36f), UiColor.FromBytes(0, 0, 0, 110));
        progressBack.Shape = ImageShape.Rounded;
        progressBack.CornerRadius = 18f;
        progress = UiBuilder.Image("Progress", progressBack, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColor.FromBytes(255, 214, 64));
        progress.RectTransform.Stretch();
        progress.Type = ImageType.Filled;
        progress.FillAmount = 0f;
        progress.RaycastTarget = false;
        close = UiBuilder.Button(CloseButtonName, fullScreen, new Vector2(1f, 1f), new Vector2(-240f, -90f), new Vector2(400f, 110f), "Close");
        close.GameObject.GetComponent<Image>()!.Color = UiColor.FromBytes(20, 24, 32, 220);
        closeLabel = close.GameObject.GetComponentInChildren<Text>()!;
        closeLabel.Color = UiColor.White;
        closeLabel.FontSize = 44;
        close.OnClick.AddListener(CloseAd);
        fullScreen.GameObject.SetActive(false);
    }

    private Image Banner(string name, Vector2 sizeDp, UiColor colour, int titleSize, int labelSize)
    {
        var card = UiBuilder.Image(name, canvas!, Vector2.Zero, Vector2.Zero, sizeDp * UnitsPerDp, colour);
        card.OutlineColor = UiColor.White;
        card.OutlineWidth = 3f;
        bool tall = sizeDp.Y > 100f;
        var title = UiBuilder.Text("Title", card, new Vector2(0.5f, 0.5f), tall ? new Vector2(0f, 40f) : new Vector2(-60f, 0f),
            tall ? new Vector2(380f, 100f) : new Vector2(260f, 60f), GameName, titleSize);
        title.Color = UiColor.White;
        var label = UiBuilder.Text("TestAdLabel", card, new Vector2(0.5f, 0.5f), tall ? new Vector2(0f, -50f) : new Vector2(140f, 0f),
            tall ? new Vector2(380f, 60f) : new Vector2(140f, 60f), "Test ad", labelSize);
        label.Color = UiColor.FromBytes(255, 240, 200);
        card.GameObject.SetActive(false);
        return card;
    }
}
