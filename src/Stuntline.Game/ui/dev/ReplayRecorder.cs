using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Dev;

/// <summary>
/// A level builder's recorder: F8 in a level starts recording the driving controls as they are held, F8 again
/// stops and writes them as a replay script to <c>recordings/</c> in the data folder, so a level can be tuned
/// by driving it and its replay made the same way. Times count from the start of play, as the replay's waits do.
/// Finishing the level stops the recording by itself (the interstitial that follows may hold the game), and so
/// does leaving the level; either writes what was recorded.
/// </summary>
public sealed class ReplayRecorder : Behaviour
{
    public const Key ToggleKey = Key.F8;
    public const string RecordingsFolder = "recordings";

    public Canvas Badge = null!;

    private InputState input = null!;
    private LevelAttempt attempt = null!;
    private ControlChanged? controlChanged;
    private double? playStart;
    private ReplayRecording? recording;
    private bool finished;

    public bool IsRecording => recording is not null;

    /// <summary>The file the last recording was written to, or null.</summary>
    public string? LastFile { get; private set; }

    public static ReplayRecorder Create()
    {
        var canvas = UiBuilder.Canvas("ReplayRecorderBadge", sortOrder: 101);
        // Top right, left of the pause button, where it never covers the road.
        var label = UiBuilder.Text("RecordingLabel", canvas, new Vector2(1f, 1f), new Vector2(-420f, -70f), new Vector2(360f, 80f),
            "REC  F8 stops", 44, TextAnchor.MiddleCenter);
        label.Color = UiColor.FromBytes(235, 60, 50, 255);
        canvas.GameObject.SetActive(false);
        var recorder = new GameObject("ReplayRecorder").AddComponent<ReplayRecorder>();
        recorder.Badge = canvas;
        return recorder;
    }

    public override void Awake()
    {
        input = Runtime.Input();
        attempt = LevelAttempt.Of(Runtime);
        controlChanged = HandleControlChanged;
    }

    public override void OnEnable() => Runtime.Controls.Changed += controlChanged;

    public override void OnDisable() => Runtime.Controls.Changed -= controlChanged;

    public override void Update()
    {
        NotePlay();
        if (StopWhenFinished()) return;
        if (input.GetKeyDown(ToggleKey))
        {
            // A finished level has nothing left to record.
            if (recording is null) { if (attempt.CurrentGameState != GameState.LevelComplete) StartRecording(); }
            else StopRecording();
        }
    }

    public override void OnDestroy()
    {
        if (recording is not null) StopRecording();
    }

    public void StartRecording()
    {
        NotePlay();
        var heldNow = DrivingControls.ControlNames.Where(Runtime.Controls.IsHeld);
        recording = new ReplayRecording(Now(), heldNow);
        finished = false;
        Badge.GameObject.SetActive(true);
        Runtime.Logger.Info("Replay recording started");
    }

    public void StopRecording()
    {
        if (recording is null) return;
        var inv = CultureInfo.InvariantCulture;
        string title = string.Format(inv, "{0} level {1}: recorded while driving it in the window.", attempt.Environment, attempt.LevelNumber);
        string script = recording.ToScript(Now(), finished, title);
        recording = null;
        if (Badge is { IsDestroyed: false }) Badge.GameObject.SetActive(false);

        var folder = Runtime.Services.Get<DataFolder>();
        string name = string.Format(inv, "{0}/{1}_level_{2}_{3:yyyyMMdd-HHmmss}.json",
            RecordingsFolder, attempt.Environment, attempt.LevelNumber, DateTime.UtcNow);
        try
        {
            folder.WriteAllText(name, script);
            LastFile = folder.GetPath(name);
            Runtime.Logger.Info("Replay recorded: {0}", LastFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Logger.Warning("Replay recording not written to {0}: {1}", name, e.Message);
        }
    }

    private void HandleControlChanged(string control, bool pressed)
    {
        NotePlay();
        // The level's end lets go of every control; the replay waits for the end instead.
        if (StopWhenFinished() || recording is null || !DrivingControls.ControlNames.Contains(control)) return;
        recording.Change(Now(), control, pressed);
    }

    private bool StopWhenFinished()
    {
        if (recording is null || attempt.CurrentGameState != GameState.LevelComplete) return false;
        finished = true;
        StopRecording();
        return true;
    }

    // Play starts once per level load: the replay's first step waits for it, and every time counts from it.
    private void NotePlay()
    {
        if (playStart is null && attempt.CurrentGameState == GameState.GamePlay) playStart = Runtime.Time.UnscaledTimeAsDouble;
    }

    private double Now() => playStart is { } start ? Runtime.Time.UnscaledTimeAsDouble - start : 0d;
}
