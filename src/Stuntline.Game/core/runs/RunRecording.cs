namespace Stuntline.Game.Core;

/// <summary>
/// One attempt at one level as it was played: the controls the car read at every physics step, the car's pose every
/// <see cref="PoseInterval"/> steps, and what happened on the way. Physics is deterministic for the same inputs, so
/// the controls alone drive the run again; the poses check that they did, and let a ghost follow the run cheaply.
/// </summary>
public sealed class RunRecording
{
    /// <summary>0.02 s: one physics step.</summary>
    public const float StepSeconds = 0.02f;

    /// <summary>A pose every 5 steps: ten a second, enough to follow a flip.</summary>
    public const int PoseInterval = 5;

    public GameplayEnvironment Environment { get; init; }

    public int LevelNumber { get; init; }

    public int Vehicle { get; init; }

    /// <summary>The paint on the car: a paint index, or <see cref="GameData.OwnPaint"/> for the vehicle's own colour.</summary>
    public int Paint { get; init; } = GameData.OwnPaint;

    /// <summary>The game's version that played the run.</summary>
    public string GameVersion { get; init; } = RunVersion.Game;

    public DateTime RecordedAtUtc { get; init; }

    /// <summary>The step at which the finish was reached, or -1 when the run did not finish.</summary>
    public int FinishStep { get; set; } = -1;

    public List<RunControls> Controls { get; init; } = new();

    /// <summary>Pose <c>i</c> is the car's before step <c>i * PoseInterval</c>, for every such step the run played.</summary>
    public List<RunPose> Poses { get; init; } = new();

    public List<RunEvent> Events { get; init; } = new();

    public bool Finished => FinishStep >= 0;

    public int StepCount => Controls.Count;

    /// <summary>The run's length in seconds of game time: to the finish when it finished.</summary>
    public float Seconds => (Finished ? FinishStep : StepCount) * StepSeconds;

    /// <summary>The car's pose <paramref name="seconds"/> into the run, between the samples around it; the last sample after the end.</summary>
    public RunPose PoseAt(float seconds)
    {
        if (Poses.Count == 0) throw new InvalidOperationException("The run has no poses: record at least one step first.");
        float sample = Math.Max(0f, seconds / (StepSeconds * PoseInterval));
        int before = (int)MathF.Floor(sample);
        if (before >= Poses.Count - 1) return Poses[^1];
        return RunPose.Between(Poses[before], Poses[before + 1], sample - before);
    }

    /// <summary>The step at which the run crossed gate <paramref name="checkpoint"/>, or null when it never did.</summary>
    public int? CheckpointStep(int checkpoint)
    {
        foreach (var e in Events)
            if (e.Kind == RunEventKind.Checkpoint && e.Value == checkpoint) return e.Step;
        return null;
    }

    /// <summary>Better than <paramref name="other"/> for the same level and car: finished, and sooner.</summary>
    public bool BeatenBy(RunRecording? other) =>
        other is { Finished: true } && (!Finished || other.FinishStep < FinishStep);
}
