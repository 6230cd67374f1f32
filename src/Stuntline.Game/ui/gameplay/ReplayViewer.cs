/*
 * Steers a replay by turning the viewer's wishes into clock speed. Build lays out the bar and
 * wires its controls; Awake then fetches the RunSession, which holds the pause, speed, camera and
 * seek target. The controls mostly just write to that session, and Update reads it each frame,
 * compares the seek target with the RunRecorder's step and sets Time.TimeScale to match. A scrub
 * backwards is the exception: it waits in scrubBackTo until the pointer is released, then
 * relaunches the run and seeks forward from its start.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Cameras;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The replay viewer's bar over the gameplay scene while a recorded run drives the car: play and pause, speed from
/// 0.25x to 4x, a timeline with marks for gates, flips, wrecks and coins that scrubs the run, and the follow or the
/// free orbit camera. Scrubbing forward fast-forwards the physics; scrubbing back plays the run again from its start
/// up to the chosen moment, since only the controls make the car's way.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public const string PlayButtonName = "ViewerPlayButton";
    public const string SlowerButtonName = "ViewerSlowerButton";
    public const string FasterButtonName = "ViewerFasterButton";
    public const string TimelineName = "ViewerTimeline";
    public const string CameraButtonName = "ViewerCameraButton";

    /// <summary>How fast a scrub forward runs the physics: 25 times real time.</summary>
    public const float SeekTimeScale = 25f;

    /// <summary>
    /// Ascending, with 1x at index 2: ChangeSpeed moves through it by index and falls back to that
    /// position.
    /// </summary>
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    private static readonly UiColor Bar = UiColor.FromBytes(20, 24, 34, 220);
    private static readonly UiColor GateMark = UiColor.FromBytes(80, 200, 100);
    private static readonly UiColor FlipMark = UiColor.FromBytes(250, 210, 60);
    private static readonly UiColor WreckMark = UiColor.FromBytes(230, 70, 60);
    private static readonly UiColor CoinMark = UiColor.FromBytes(255, 170, 40);

    public Slider timeline = null!;
    public Text playLabel = null!;
    public Text speedLabel = null!;
    public Text timeLabel = null!;
    public Text cameraLabel = null!;
    public Text driftLabel = null!;
    public Behaviour follow = null!;
    public ReplayOrbitCamera orbit = null!;

    /// <summary>
    /// Null until Awake, and the button and timeline handlers need it.
    /// </summary>
    private RunSession session = null!;
    private RunRecording run = null!;
    /// <summary>
    /// The step to go back to once the drag ends; null when nothing is pending, since 0 is a valid
    /// target.
    /// </summary>
    private int? scrubBackTo;

    /// <summary>The bar for <paramref name="run"/>; <paramref name="follow"/> is the follow camera it swaps with <paramref name="orbit"/>.</summary>
    public static ReplayViewer Build(RunRecording run, Behaviour follow, ReplayOrbitCamera orbit)
    {
        ArgumentNullException.ThrowIfNull(run);
        var canvas = UiBuilder.Canvas("ReplayViewer", 12);
        var bar = UiBuilder.Image("ViewerBar", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 95f), new Vector2(1920f, 190f), Bar);
        var title = UiBuilder.Text("ViewerTitle", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 70f), "REPLAY", 56);
        title.Color = UiColor.FromBytes(255, 214, 64);
        var viewer = new ReplayViewer { run = run, follow = follow, orbit = orbit };
        viewer.playLabel = Label(Button(bar, PlayButtonName, new Vector2(-840f, 0f), 170f, viewer.TogglePause));
        Label(Button(bar, SlowerButtonName, new Vector2(-690f, 0f), 90f, () => viewer.ChangeSpeed(-1))).Value = "-";
        viewer.speedLabel = UiBuilder.Text("ViewerSpeed", bar, new Vector2(0.5f, 0.5f), new Vector2(-590f, 0f), new Vector2(110f, 90f), "1x", 44);
        Label(Button(bar, FasterButtonName, new Vector2(-490f, 0f), 90f, () => viewer.ChangeSpeed(1))).Value = "+";
        viewer.timeline = UiBuilder.Slider(TimelineName, bar, new Vector2(0.5f, 0.5f), new Vector2(70f, -15f), new Vector2(960f, 40f));
        viewer.timeline.MinValue = 0f;
        // A finished run's timeline ends at its finish step, any other at its last recorded step.
        // The minimum of 1 keeps Marks from dividing by zero on an empty recording.
        viewer.timeline.MaxValue = Math.Max(1, run.Finished ? run.FinishStep : run.StepCount);
        viewer.timeline.WholeNumbers = true;
        viewer.timeline.OnValueChanged.AddListener(viewer.Scrub);
        Marks(bar, run, viewer.timeline.MaxValue);
        viewer.timeLabel = UiBuilder.Text("ViewerTime", bar, new Vector2(0.5f, 0.5f), new Vector2(680f, 0f), new Vector2(230f, 60f), "", 38);
        viewer.cameraLabel = Label(Button(bar, CameraButtonName, new Vector2(880f, 0f), 150f, viewer.ToggleCamera));
        viewer.driftLabel = UiBuilder.Text("ViewerDrift", canvas, new Vector2(0f, 0f), new Vector2(260f, 230f), new Vector2(480f, 50f), "", 34, TextAnchor.MiddleLeft);
        // Added last, so the labels, timeline and cameras are in place before the component's own
        // methods use them.
        canvas.GameObject.AddComponent(viewer);
        return viewer;
    }

    public static ReplayViewer? Instance => LiveInstance.Current<ReplayViewer>();

    public override void Awake()
    {
        LiveInstance.Of<ReplayViewer>(Runtime).Set(this);
        session = RunSession.Of(Runtime);
    }

    public override void OnDestroy()
    {
        // Whatever the viewer left the clock at (paused, 4x, a fast-forward), what comes next runs at real time.
        if (LiveInstance.Of<ReplayViewer>(Runtime).Release(this)) Time.TimeScale = 1f;
    }

    /// <summary>
    /// The camera choice is read from the session, so a newly built viewer starts with the one
    /// already chosen there.
    /// </summary>
    public override void Start() => ApplyCamera();

    public override void Update()
    {
        if (RunRecorder.Instance is not { } clock) return;
        // Steps since the run began, the same scale as the timeline and the seek target.
        int at = clock.Step - clock.StartStep;
        // Seeking ends when the run reaches the target, or when it ends short of it.
        bool seeking = session.SeekStep > at && !clock.Ended;
        // A seek overrides pause: a paused replay still runs at 25x to the target, then freezes
        // there.
        Time.TimeScale = seeking ? SeekTimeScale : session.ViewerPaused ? 0f : session.ViewerSpeed;
        // Set without notifying, or following the run would call Scrub every frame. During a seek
        // the handle is left where the player put it.
        if (!seeking) timeline.SetValueWithoutNotify(Math.Min(at, timeline.MaxValue));
        // Back in time means the run again from its start: once the drag is over, not at every step of it.
        if (scrubBackTo is { } back && !Runtime.Input().GetPointerButton(PointerButton.Left))
        {
            // Cleared before the relaunch so that one drag starts the run again once.
            scrubBackTo = null;
            LevelLaunch.Watch(Runtime, run, session.PlaybackSource);
            // With the run back at its start, the target lies ahead and the normal forward seek
            // takes over. Dragging from step 900 to 300 replays steps 0 to 300 at 25x.
            session.SeekStep = back;
        }
        playLabel.Value = session.ViewerPaused ? "Play" : "Pause";
        speedLabel.Value = session.ViewerSpeed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
        // During a seek the time shown is the target's, not that of the steps rushing past.
        timeLabel.Value = Seconds(seeking ? session.SeekStep : at) + " / " + Seconds((int)timeline.MaxValue) + " s";
        cameraLabel.Value = session.ViewerOrbit ? "Orbit" : "Follow";
        driftLabel.Value = clock.MaxDrift > RunRecorder.DriftTolerance
            ? "Drift " + clock.MaxDrift.ToString("0.00", CultureInfo.InvariantCulture) + " m: the physics changed since"
            : "";
    }

    public void TogglePause() => session.ViewerPaused = !session.ViewerPaused;

    public void ChangeSpeed(int by)
    {
        int index = Array.IndexOf(Speeds, session.ViewerSpeed);
        // A speed missing from the table counts as 1x. From 1x, +1 gives index 3, which is 2x; at
        // 4x another +1 is clamped and changes nothing.
        session.ViewerSpeed = Speeds[Math.Clamp((index < 0 ? 2 : index) + by, 0, Speeds.Length - 1)];
    }

    public void ToggleCamera()
    {
        session.ViewerOrbit = !session.ViewerOrbit;
        ApplyCamera();
    }

    /// <summary>Moves the run to <paramref name="step"/>: forward at once, back once the drag lets go.</summary>
    public void Scrub(float step)
    {
        if (RunRecorder.Instance is not { } clock) return;
        int target = (int)step;
        // Once the run has ended it can't be driven further, so even a later target takes the path
        // through a relaunch. A target equal to the current step counts as forward and starts no
        // seek.
        if (target >= clock.Step - clock.StartStep && !clock.Ended)
        {
            // Dragging forward again before letting go cancels the pending way back.
            scrubBackTo = null;
            session.SeekStep = target;
        }
        else
        {
            scrubBackTo = target;
        }
    }

    private void ApplyCamera()
    {
        // The two cameras are switched as a pair, so exactly one of them is enabled.
        orbit.Enabled = session.ViewerOrbit;
        follow.Enabled = !session.ViewerOrbit;
    }

    private static void Marks(Image bar, RunRecording run, float steps)
    {
        foreach (var e in run.Events)
        {
            var (color, size) = e.Kind switch
            {
                RunEventKind.Checkpoint => (GateMark, new Vector2(10f, 44f)),
                RunEventKind.Flip => (FlipMark, new Vector2(14f, 30f)),
                RunEventKind.Wreck => (WreckMark, new Vector2(14f, 44f)),
                RunEventKind.Coin => (CoinMark, new Vector2(6f, 16f)),
                _ => (UiColor.White, Vector2.Zero),
            };
            // Zero size stands for an event kind with no mark on the timeline.
            if (size == Vector2.Zero) continue;
            // Matches the slider in Build, centred at 70 and 960 wide, so its left edge is at
            // -410. An event at step 300 of 1200 lands at -410 + 240 = -170. Moving or resizing
            // the slider means changing these numbers too.
            float x = 70f - 480f + 960f * Math.Clamp(e.Step / steps, 0f, 1f);
            var mark = UiBuilder.Image("Mark" + e.Kind, bar, new Vector2(0.5f, 0.5f), new Vector2(x, 40f + size.Y / 2f), size, color);
            // The marks must not catch the pointer meant for the timeline.
            mark.RaycastTarget = false;
        }
    }

    /// <summary>
    /// The button starts with an empty caption; Build writes the fixed "-" and "+", while Update
    /// keeps the play and camera captions current.
    /// </summary>
    private static Button Button(Image bar, string name, Vector2 at, float width, Action onClick)
    {
        var button = UiBuilder.Button(name, bar, new Vector2(0.5f, 0.5f), at, new Vector2(width, 90f), "");
        button.GetComponent<Image>()!.Color = UiColor.FromBytes(70, 120, 200);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Text Label(Button button)
    {
        var text = button.GameObject.GetComponentInChildren<Text>()!;
        text.FontSize = 44;
        text.Color = UiColor.White;
        return text;
    }

    /// <summary>
    /// The invariant culture keeps a decimal point whatever the system's language.
    /// </summary>
    private static string Seconds(int steps) => (steps * RunRecording.StepSeconds).ToString("0.00", CultureInfo.InvariantCulture);
}
