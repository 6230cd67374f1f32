/*
 * Covers the screen while a rewarded ad is on its way and shows short timed notices. The first
 * read of Instance calls Build, which creates the canvas, fills the component's references and
 * keeps the canvas across scene loads; Awake then registers the component, so later reads find it.
 * From then on the ad-shown event drives the overlay: the handler queues a coroutine that opens or
 * closes it at the end of a frame, while ShowIconAndText swaps the loading artwork for the close
 * button. The notice plate sits beside the overlay on the canvas, so it works whether or not the
 * overlay is open.
 */
using System.Collections;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.Ads;

/// <summary>
/// The overlay over the whole screen between the player's tap and the ad: a sponsor caption, a truck and a loading
/// bar while the ad is on its way, a close button once it has been asked to show. One per run, kept across scenes;
/// it also shows a short notice when a video pays nothing.
/// </summary>
public sealed class RewardedAdLoadingPanel : ClearingBehaviour
{
    public const string ObjectName = "RewardedAdLoadingPanel";
    public const string CloseButtonName = "AdCloseButton";
    public const string NoticeName = "AdNotice";

    // Over every panel of the game, under the ads themselves.
    private const int SortOrder = 900;
    /// <summary>
    /// Measured on unscaled time, like the spinner's cycle, so the game's time scale does not
    /// stretch either.
    /// </summary>
    private const float NoticeSeconds = 3f;
    private const float SpinnerCycleSeconds = 1.2f;

    /// <summary>
    /// Build fills these references before adding the component. Each may be null, and the methods
    /// below skip a missing one instead of throwing.
    /// </summary>
    public GameObject? AdLoadingPanel;
    public GameObject? AdCloseButton;
    public GameObject? SponsorTitleText;
    public GameObject? TruckIcon;
    public GameObject? LoadingAnimation;
    public GameObject? NoticePlate;
    public Text? NoticeText;
    public Image? Spinner;

    // listening to
    public OnAdShown OnAdShownEvent = null!;

    /// <summary>
    /// Unscaled time at which Update hides the plate. A new notice overwrites it, so the last one
    /// gets its full time.
    /// </summary>
    private float noticeUntil;

    /// <summary>The run's overlay, made on first use.</summary>
    public static RewardedAdLoadingPanel Instance
    {
        get
        {
            var slot = LiveInstance.Of<RewardedAdLoadingPanel>(Runtime.Current);
            // A destroyed panel counts as none, so the next read builds a fresh one instead of
            // handing out a dead reference.
            if (slot.Value is { IsDestroyed: false } panel) return panel;
            return Build();
        }
    }

    /// <summary>The overlay covers the screen.</summary>
    public bool IsShown => AdLoadingPanel is { ActiveSelf: true };

    /// <summary>The caption, truck and loading bar show (an ad is on its way), or the close button does.</summary>
    public bool ShowsLoading => LoadingAnimation is { ActiveSelf: true };

    public override void Awake()
    {
        // Must be set before OnEnable subscribes to it. An event assigned beforehand is kept.
        OnAdShownEvent ??= GameEvents.For(Runtime).Get<OnAdShown>();
        // Build does not fill the slot Instance reads; this line does. Without it, each read of
        // Instance would build another overlay.
        LiveInstance.Of<RewardedAdLoadingPanel>(Runtime).Set(this);
    }

    public override void OnEnable() => OnAdShownEvent.GameEvent += HandleOnAdShownEvent;

    public override void OnDisable() => OnAdShownEvent.GameEvent -= HandleOnAdShownEvent;

    public override void Start()
    {
        AdLoadingPanel?.SetActive(false);
        AdCloseButton?.SetActive(false);
    }

    public override void Update()
    {
        // The remainder divided by the cycle runs from 0 up to just under 1 and starts over: at
        // 3.0 s, 3.0 % 1.2 = 0.6, and 0.6 / 1.2 fills half the bar. ActiveInHierarchy skips the
        // work while the overlay is closed, even if the bar itself is still switched on.
        if (Spinner is not null && LoadingAnimation is { ActiveInHierarchy: true })
            Spinner.FillAmount = Time.UnscaledTime % SpinnerCycleSeconds / SpinnerCycleSeconds;
        if (NoticePlate is { ActiveSelf: true } plate && Time.UnscaledTime >= noticeUntil) plate.SetActive(false);
    }

    public void ShowIconAndText(bool show)
    {
        // The close button is the exact opposite of the other three, so the player sees either the
        // loading artwork or a way out. All four are children of the overlay and this does not
        // open it, so nothing appears while the overlay is closed.
        AdCloseButton?.SetActive(!show);
        SponsorTitleText?.SetActive(show);
        TruckIcon?.SetActive(show);
        LoadingAnimation?.SetActive(show);
    }

    public void HandleOnAdShownEvent(bool shown)
    {
        Log.Info("Handling Rewarded Ad Shown Event: " + (shown ? "True" : "False"));
        // Only queues the change: IsShown keeps its old value until the coroutine has passed the
        // end of a frame.
        Runtime.Dispatcher.Enqueue(OpenCloseAdPanels(shown));
    }

    public IEnumerator OpenCloseAdPanels(bool shown)
    {
        Log.Info("OpenCloseAdPanels: " + (shown ? "True" : "False"));
        yield return WaitForEndOfFrame.Instance;
        // The coroutine runs on the dispatcher and resumes after a wait, so the objects may be
        // gone by now; hence the checks for destroyed as well as null. Opening hides the close
        // button until ShowIconAndText(false) brings it back.
        if (AdCloseButton is { IsDestroyed: false } close) close.SetActive(!shown);
        if (AdLoadingPanel is { IsDestroyed: false } panel) panel.SetActive(shown);
    }

    /// <summary>
    /// Hides the overlay alone; the artwork and the close button keep their own switches for the
    /// next opening.
    /// </summary>
    public void CloseAdPanel() => AdLoadingPanel?.SetActive(false);

    /// <summary>A line at the bottom of the screen for a few seconds, over whatever scene is showing.</summary>
    public void Notice(string line)
    {
        Log.Info("Ad notice: " + line);
        // Without a text to fill, the notice goes to the log only.
        if (NoticeText is null) return;
        NoticeText.Value = line;
        NoticePlate?.SetActive(true);
        noticeUntil = Time.UnscaledTime + NoticeSeconds;
    }

    private static RewardedAdLoadingPanel Build()
    {
        var canvas = UiBuilder.Canvas(ObjectName, SortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var centre = new Vector2(0.5f, 0.5f);
        var overlay = UiBuilder.Image("AdLoadingPanel", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColor.FromBytes(10, 12, 20, 235));
        overlay.RectTransform.Stretch();
        var caption = UiBuilder.Text("SponsorTitleText", overlay, centre, new Vector2(0f, 200f), new Vector2(1400f, 110f), "A word from our sponsor", 72);
        caption.Color = UiColor.FromBytes(255, 214, 64);
        var truck = TruckShape(overlay);
        var loading = UiBuilder.Image("LoadingAnimation", overlay, centre, new Vector2(0f, -200f), new Vector2(600f, 30f), UiColor.FromBytes(255, 255, 255, 40));
        loading.Shape = ImageShape.Rounded;
        loading.CornerRadius = 15f;
        var spinner = UiBuilder.Image("Spinner", loading, Vector2.Zero, Vector2.Zero, Vector2.Zero, UiColor.FromBytes(255, 214, 64));
        spinner.RectTransform.Stretch();
        spinner.Type = ImageType.Filled;
        spinner.RaycastTarget = false;
        var close = UiBuilder.Button(CloseButtonName, overlay, new Vector2(1f, 1f), new Vector2(-200f, -90f), new Vector2(300f, 100f), "Close");
        close.GameObject.GetComponent<Image>()!.Color = UiColor.FromBytes(190, 70, 60);
        close.GameObject.GetComponentInChildren<Text>()!.Color = UiColor.White;
        // Parented to the canvas, not the overlay, so a notice can show while the overlay is
        // closed. It ignores raycasts, so taps pass through to what lies beneath.
        var plate = UiBuilder.Image(NoticeName, canvas, new Vector2(0.5f, 0f), new Vector2(0f, 220f), new Vector2(1300f, 100f), UiColor.FromBytes(20, 24, 32, 230));
        plate.Shape = ImageShape.Rounded;
        plate.CornerRadius = 30f;
        plate.OutlineColor = UiColor.FromBytes(255, 214, 64, 200);
        plate.RaycastTarget = false;
        var notice = UiBuilder.Text("Text", plate, Vector2.Zero, Vector2.Zero, Vector2.Zero, "", 46);
        notice.RectTransform.Stretch();
        notice.Color = UiColor.White;
        notice.RaycastTarget = false;
        plate.GameObject.SetActive(false);

        // The references are set in the initializer so that they are already there when the
        // component's own callbacks run.
        var panel = (RewardedAdLoadingPanel)canvas.GameObject.AddComponent(new RewardedAdLoadingPanel
        {
            AdLoadingPanel = overlay.GameObject,
            AdCloseButton = close.GameObject,
            SponsorTitleText = caption.GameObject,
            TruckIcon = truck.GameObject,
            LoadingAnimation = loading.GameObject,
            NoticePlate = plate.GameObject,
            NoticeText = notice,
            Spinner = spinner,
        });
        close.OnClick.AddListener(panel.CloseAdPanel);
        canvas.Runtime.DontDestroyOnLoad(canvas.GameObject);
        // Hidden from the start, before its first frame, so no scene ever shows it by mistake.
        overlay.GameObject.SetActive(false);
        close.GameObject.SetActive(false);
        return panel;
    }

    // A box truck from rounded blocks: body, cab and two wheels.
    private static Image TruckShape(Image overlay)
    {
        // An invisible container: switching this one object shows or hides the whole truck.
        var truck = UiBuilder.Image("TruckIcon", overlay, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 150f), UiColor.Clear);
        truck.RaycastTarget = false;
        void Part(string name, Vector2 at, Vector2 size, UiColor colour, float corner)
        {
            var part = UiBuilder.Image(name, truck, new Vector2(0.5f, 0.5f), at, size, colour);
            part.Shape = ImageShape.Rounded;
            part.CornerRadius = corner;
            part.RaycastTarget = false;
        }
        // Offsets are from the container's centre. Body and cab share a lower edge, 15 - 50 = 0 -
        // 35 = -35, and overlap by 5 units, from 55 to 60, so no gap shows.
        Part("Body", new Vector2(-40f, 15f), new Vector2(200f, 100f), UiColor.FromBytes(235, 150, 40), 14f);
        Part("Cab", new Vector2(95f, 0f), new Vector2(80f, 70f), UiColor.FromBytes(70, 120, 200), 14f);
        // A corner radius of 25 on a 50-unit square makes a circle. The wheels reach down to -75,
        // the container's lower edge.
        Part("RearWheel", new Vector2(-80f, -50f), new Vector2(50f, 50f), UiColor.FromBytes(30, 30, 30), 25f);
        Part("FrontWheel", new Vector2(90f, -50f), new Vector2(50f, 50f), UiColor.FromBytes(30, 30, 30), 25f);
        return truck;
    }
}
