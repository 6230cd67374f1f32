using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// The run's clock and tape. From the first physics step with the car in play it counts steps; in plain play it
/// records the controls the car reads at every step, the car's pose every few steps and what happened, and writes
/// the run to the data folder when the attempt ends. When the session plays a run back it writes that run's controls
/// into the driver's input instead, step for step, repeats the player's respawns, and measures how far the car strays
/// from the recorded poses. It sits on the manager's object, made before the car, so its step comes before the car's.
/// </summary>
public sealed class RunRecorder : ClearingBehaviour
{
    /// <summary>Further than this from a recorded pose, a played-back run has drifted: the physics is not the recording's.</summary>
    public const float DriftTolerance = 0.05f;

    /// <summary>False for play that must leave no run behind (the prop yard).</summary>
    public bool recordRuns = true;

    // listening to
    public OnGameStateChanged GameStateChangedEvent = null!;
    public OnPlayerRespawned PlayerRespawnedEvent = null!;
    public OnCheckPointCrossed CheckPointCrossedEvent = null!;
    public OnFlipScored FlipScoredEvent = null!;
    public OnPlayerFailed PlayerFailedEvent = null!;
    public OnCoinCollected CoinCollectedEvent = null!;

    private RunSession session = null!;
    private RunRecording? tape;
    private RunRecording? playback;
    private int nextPlaybackEvent;
    private GameObject? car;
    private bool started;
    private bool ended;
    private bool driftReported;
    private bool reachedFinish;
    private readonly List<PracticeStart> crossedGates = new();

    public static RunRecorder? Instance => LiveInstance.Current<RunRecorder>();

    /// <summary>The step the run starts on: 0, or the step of the gate a practice attempt starts from.</summary>
    public int StartStep { get; private set; }

    /// <summary>Physics steps of the run so far, counted from the start of the level (a practice attempt starts later).</summary>
    public int Step { get; private set; }

    /// <summary>The run's time so far, in seconds of game time.</summary>
    public float Seconds => Step * RunRecording.StepSeconds;

    /// <summary>The run being recorded, or null when this attempt records nothing.</summary>
    public RunRecording? Recording => tape;

    /// <summary>The run being played back, or null in play.</summary>
    public RunRecording? Playback => playback;

    /// <summary>The largest distance so far between the played-back car and its recorded poses, in metres.</summary>
    public float MaxDrift { get; private set; }

    /// <summary>The run file written when the attempt ended, or null.</summary>
    public string? SavedPath { get; private set; }

    public bool Ended => ended;

    /// <summary>A test yard stands in for the level: its runs are no runs of the level, and it has no ghost.</summary>
    public bool IsShowcase => !recordRuns || YardLevel.Of(Runtime).Template is not null;

    /// <summary>Every gate crossed in this attempt, first crossed first, with the coins and time of that moment.</summary>
    public IReadOnlyList<PracticeStart> CrossedGates => crossedGates;

    public override void Awake()
    {
        LiveInstance.Of<RunRecorder>(Runtime).Set(this);
        var events = GameEvents.For(Runtime);
        GameStateChangedEvent ??= events.Get<OnGameStateChanged>();
        PlayerRespawnedEvent ??= events.Get<OnPlayerRespawned>();
        CheckPointCrossedEvent ??= events.Get<OnCheckPointCrossed>();
        FlipScoredEvent ??= events.Get<OnFlipScored>();
        PlayerFailedEvent ??= events.Get<OnPlayerFailed>();
        CoinCollectedEvent ??= events.Get<OnCoinCollected>();
        session = RunSession.Of(Runtime);
        playback = session.Playback;
        if (session.Practice is { } practice) Step = StartStep = practice.Step;
    }

    public override void OnEnable()
    {
        GameStateChangedEvent.GameEvent += HandleGameStateChanged;
        PlayerRespawnedEvent.GameEvent += HandlePlayerRespawned;
        CheckPointCrossedEvent.GameEvent += HandleCheckPointCrossed;
        FlipScoredEvent.GameEvent += HandleFlipScored;
        PlayerFailedEvent.GameEvent += HandlePlayerFailed;
        CoinCollectedEvent.GameEvent += HandleCoinCollected;
    }

    public override void OnDisable()
    {
        GameStateChangedEvent.GameEvent -= HandleGameStateChanged;
        PlayerRespawnedEvent.GameEvent -= HandlePlayerRespawned;
        CheckPointCrossedEvent.GameEvent -= HandleCheckPointCrossed;
        FlipScoredEvent.GameEvent -= HandleFlipScored;
        PlayerFailedEvent.GameEvent -= HandlePlayerFailed;
        CoinCollectedEvent.GameEvent -= HandleCoinCollected;
    }

    public override void FixedUpdate()
    {
        if (ended) return;
        if (!started)
        {
            if (GameManager.Instance?.Player is not { } player) return;
            Begin(player);
        }
        if (!EngineObject.IsAlive(car))
        {
            End();
            return;
        }
        int local = Step - StartStep;
        if (playback is not null && !PlayStep(playback, local)) return;
        if (tape is not null)
        {
            if (local % RunRecording.PoseInterval == 0) tape.Poses.Add(PoseOf(car!));
            tape.Controls.Add(RunInputs.Read(Inputs.Instance));
        }
        Step++;
    }

    public override void OnDestroy()
    {
        // Leaving the level (restart, home, quit) ends an attempt still running: it is kept as it stands. A watched
        // run left early (the viewer scrubbing back, home) simply stops.
        if (started && !ended && playback is null) End();
        LiveInstance.Of<RunRecorder>(Runtime).Release(this);
        base.OnDestroy();
    }

    private void Begin(GameObject player)
    {
        started = true;
        car = player;
        var attempt = LevelAttempt.Of(Runtime);
        // The next level, or any other, is plain play again.
        bool otherLevel = playback is not null ? !IsLevel(attempt, playback.Environment, playback.LevelNumber)
            : session.Practice is { } p && !IsLevel(attempt, p.Environment, p.LevelNumber);
        if (otherLevel)
        {
            session.Clear();
            playback = null;
            Step = StartStep = 0;
        }
        if (session.Practice is { } practice) SectionPractice.Place(practice, player);
        if (playback is not null)
        {
            // The run's own controls drive the car: keys, pad and buttons would only fight them.
            if (player.GetComponent<DrivingControls>() is { } controls) controls.Enabled = false;
            Log.Info("Replay started: {0}, {1} level {2}, car {3}, {4} s", session.PlaybackSource, playback.Environment,
                playback.LevelNumber, playback.Vehicle, Clock(playback.Seconds));
            return;
        }
        if (IsShowcase || session.Practice is not null) return;
        tape = new RunRecording
        {
            Environment = attempt.Environment,
            LevelNumber = attempt.LevelNumber,
            Vehicle = HUB.Instance?.database.currentlySelectedCarIndex ?? 0,
            // The vehicle's own paint: the paint shop's choice is not part of the record yet.
            Paint = 0,
            RecordedAtUtc = DateTime.UtcNow,
            // A minute of play made ready, so the tape does not grow while the car drives.
            Controls = new List<RunControls>(3000),
            Poses = new List<RunPose>(600),
        };
    }

    // Drives step `local` of the played-back run; false once the run has no more steps.
    private bool PlayStep(RunRecording run, int local)
    {
        if (local >= run.StepCount)
        {
            End();
            return false;
        }
        while (nextPlaybackEvent < run.Events.Count && run.Events[nextPlaybackEvent].Step <= local)
        {
            if (run.Events[nextPlaybackEvent].Kind == RunEventKind.Respawn) Inputs.Instance?.RespawnPlayer();
            nextPlaybackEvent++;
        }
        if (Inputs.Instance is { } input) RunInputs.Write(input, run.Controls[local]);
        if (local % RunRecording.PoseInterval == 0 && local / RunRecording.PoseInterval < run.Poses.Count)
            CheckDrift(run, run.Poses[local / RunRecording.PoseInterval], local);
        return true;
    }

    private void CheckDrift(RunRecording run, RunPose recorded, int local)
    {
        float drift = System.Numerics.Vector3.Distance(recorded.Position, car!.Transform.Position);
        MaxDrift = Math.Max(MaxDrift, drift);
        if (drift <= DriftTolerance || driftReported) return;
        driftReported = true;
        Log.Warning("Replay drift: the car is {0} m off its recorded path at {1} s (recorded by version {2}, this is {3})",
            drift.ToString("0.000", CultureInfo.InvariantCulture), Clock(local * RunRecording.StepSeconds), run.GameVersion, RunVersion.Game);
    }

    private void End()
    {
        if (ended) return;
        ended = true;
        if (playback is not null) EndPlayback(playback);
        else if (tape is not null) Save(tape);
    }

    private void EndPlayback(RunRecording run)
    {
        int played = Step - StartStep;
        bool same = run.Finished ? reachedFinish && played == run.FinishStep : !reachedFinish;
        Log.Info(reachedFinish
            ? "Replay reached LevelComplete at {0} s (recorded {1} s)"
            : "Replay ended at {0} s without the finish (recorded {1} s)", Clock(played * RunRecording.StepSeconds), Clock(run.Seconds));
        Log.Info("Replay drift: largest {0} m", MaxDrift.ToString("0.000", CultureInfo.InvariantCulture));
        if (session.QuitWhenPlayedBack) Runtime.Quit(same ? 0 : 1);
    }

    private void Save(RunRecording run)
    {
        if (run.StepCount == 0 || !Runtime.Services.TryGet(out DataFolder? data)) return;
        try
        {
            var runtime = Runtime;
            SavedPath = new RunLibrary(data).Save(run, failedLater: e => runtime.Dispatcher.Enqueue(() => NotRecorded(e)));
            Log.Info(run.Finished ? "Run recorded: {0}, finished in {1} s" : "Run recorded: {0}, not finished, {1} s", SavedPath, Clock(run.Seconds));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NotRecorded(e);
        }
    }

    private static void NotRecorded(Exception e) => Log.Warning("Run not recorded, the data folder cannot be written: {0}", e.Message);

    private void HandleGameStateChanged(GameState state)
    {
        if (!started || ended) return;
        if (state == GameState.LevelComplete)
        {
            reachedFinish = true;
            if (tape is not null) tape.FinishStep = Step - StartStep;
            Mark(RunEventKind.Finish, 0);
            End();
        }
        else if (state == GameState.LevelFail)
        {
            End();
        }
    }

    private void HandlePlayerRespawned() => Mark(RunEventKind.Respawn, 0);

    private void HandleCheckPointCrossed(Checkpoint checkpoint)
    {
        Mark(RunEventKind.Checkpoint, checkpoint.checkPointID);
        if (!started || ended || crossedGates.Any(g => g.Checkpoint == checkpoint.checkPointID)) return;
        var attempt = LevelAttempt.Of(Runtime);
        crossedGates.Add(new PracticeStart(attempt.Environment, attempt.LevelNumber, checkpoint.checkPointID, checkpoint.Transform.Position, GameManager.Instance?.coinsToAdd ?? 0, Step));
    }

    private void HandleFlipScored(FlipDirection direction) => Mark(RunEventKind.Flip, (int)direction);

    private void HandlePlayerFailed(int outcome) => Mark(RunEventKind.Wreck, outcome);

    private void HandleCoinCollected() => Mark(RunEventKind.Coin, 0);

    private void Mark(RunEventKind kind, int value)
    {
        if (tape is null || !started || ended) return;
        tape.Events.Add(new RunEvent(Step - StartStep, kind, value));
    }

    private static bool IsLevel(LevelAttempt attempt, GameplayEnvironment environment, int levelNumber) =>
        attempt.Environment == environment && attempt.LevelNumber == levelNumber;

    private static RunPose PoseOf(GameObject car) => new(car.Transform.Position, car.Transform.Rotation);

    private static string Clock(float seconds) => seconds.ToString("0.00", CultureInfo.InvariantCulture);
}
