using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// The ghost: a see-through copy of the car driving the best finished run of this level and car, beside the player,
/// on the run's own clock. At each gate it tells how far behind (+) or ahead (−) of the ghost the player is. It shows
/// only in play, once the level was finished with this car, and while the ghost setting is on.
/// </summary>
public sealed class RunGhost : ClearingBehaviour
{
    /// <summary>Beside the player's line, so neither hides the other.</summary>
    public static readonly Vector3 SideOffset = new(1.6f, 0f, 0f);

    public static readonly Color GhostColor = new(0.7f, 0.9f, 1f, 0.4f);

    // listening to
    public OnCheckPointCrossed CheckPointCrossedEvent = null!;

    private RunRecording? best;
    private GameObject? model;
    private bool looked;

    public static RunGhost? Instance => LiveInstance.Current<RunGhost>();

    /// <summary>The run the ghost drives, or null when it shows none.</summary>
    public RunRecording? Best => best;

    public GameObject? Model => model;

    /// <summary>The player's gap to the ghost at the last gate, in seconds (more is behind), and the gate's number.</summary>
    public (float Seconds, int Gate)? LastGap { get; private set; }

    /// <summary>Counts every gap told, so a display can tell a new one from the one it shows.</summary>
    public int GapsTold { get; private set; }

    public override void Awake()
    {
        LiveInstance.Of<RunGhost>(Runtime).Set(this);
        CheckPointCrossedEvent ??= GameEvents.For(Runtime).Get<OnCheckPointCrossed>();
    }

    public override void OnEnable() => CheckPointCrossedEvent.GameEvent += HandleCheckPointCrossed;

    public override void OnDisable() => CheckPointCrossedEvent.GameEvent -= HandleCheckPointCrossed;

    public override void OnDestroy()
    {
        LiveInstance.Of<RunGhost>(Runtime).Release(this);
        base.OnDestroy();
    }

    public override void LateUpdate()
    {
        if (RunRecorder.Instance is not { } clock) return;
        if (!looked) Look(clock);
        if (best is null || model is null) return;
        var pose = best.PoseAt(clock.Seconds);
        model.Transform.Position = pose.Position + SideOffset;
        model.Transform.Rotation = pose.Rotation;
        // Past its finish the ghost has nowhere to drive.
        model.SetActive(clock.Step <= best.StepCount && !clock.Ended);
    }

    // Once the attempt's car is in play: is there a best run to race, and may the ghost show?
    private void Look(RunRecorder clock)
    {
        if (GameManager.Instance?.Player is not { } car) return;
        looked = true;
        if (clock.Playback is not null || clock.IsShowcase) return;
        if (!RunSettings.GhostOn(Runtime) || !Runtime.Services.TryGet(out DataFolder? data)) return;
        var attempt = LevelAttempt.Of(Runtime);
        int vehicle = HUB.Instance?.database.currentlySelectedCarIndex ?? 0;
        best = new RunLibrary(data).Best(attempt.Environment, attempt.LevelNumber, vehicle);
        if (best is null) return;
        model = CopyLook(car);
        Log.Info("Ghost: the best run, {0} s", best.Seconds.ToString("0.00", CultureInfo.InvariantCulture));
    }

    private void HandleCheckPointCrossed(Checkpoint checkpoint)
    {
        if (best is null || RunRecorder.Instance is not { } clock) return;
        if (best.CheckpointStep(checkpoint.checkPointID) is not { } ghostStep) return;
        float gap = (clock.Step - clock.StartStep - ghostStep) * RunRecording.StepSeconds;
        LastGap = (gap, checkpoint.checkPointID);
        GapsTold++;
        Log.Info("Ghost gap at gate {0}: {1} s", checkpoint.checkPointID, FormatGap(gap));
    }

    /// <summary>"+0.40" behind the ghost, "-0.40" ahead of it.</summary>
    public static string FormatGap(float seconds) => (seconds >= 0f ? "+" : "-") + MathF.Abs(seconds).ToString("0.00", CultureInfo.InvariantCulture);

    // The car's meshes alone, in the ghost's see-through colour: no body, no collider, nothing that plays.
    private GameObject CopyLook(GameObject car)
    {
        var material = new Material("Ghost", GhostColor) { Emission = new Color(0.15f, 0.2f, 0.25f) };
        var root = new GameObject(Runtime, "Ghost");
        CopyChildren(car.Transform, root.Transform, material);
        return root;
    }

    private void CopyChildren(Transform from, Transform to, Material material)
    {
        foreach (var child in from.Children)
        {
            if (!child.GameObject.ActiveSelf) continue;
            var copy = new GameObject(Runtime, child.GameObject.Name);
            copy.Transform.SetParent(to, worldPositionStays: false);
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            if (child.GameObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
            {
                var renderer = copy.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Material = material;
            }
            CopyChildren(child, copy.Transform, material);
        }
    }
}
