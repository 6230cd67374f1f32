using System.Numerics;
using System.Text;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>The scene's keeper of the respawn point and of the gates, numbered in the order they announce themselves.</summary>
public sealed class CheckpointController : ClearingBehaviour
{
    public List<Checkpoint> LevelCheckPoints = new();
    public Vector3 LastCheckPointPosition;

    // listening to
    public OnCheckPointCrossed OnCheckPointCrossedEvent = null!;
    public OnCheckPointAdded OnCheckPointAddedEvent = null!;

    public static CheckpointController? Instance => LiveInstance.Current<CheckpointController>();

    /// <summary>The respawn point; the same value as <see cref="LastCheckPointPosition"/>.</summary>
    public Vector3 LastCheckpoint => LastCheckPointPosition;

    public override void Awake()
    {
        LiveInstance.Of<CheckpointController>(Runtime).Set(this);
        var events = GameEvents.For(Runtime);
        OnCheckPointCrossedEvent ??= events.Get<OnCheckPointCrossed>();
        OnCheckPointAddedEvent ??= events.Get<OnCheckPointAdded>();
    }

    public override void OnEnable()
    {
        OnCheckPointAddedEvent.GameEvent += HandleCheckPointAdded;
        OnCheckPointCrossedEvent.GameEvent += HandleCheckPointCrossed;
    }

    public override void OnDisable()
    {
        OnCheckPointAddedEvent.GameEvent -= HandleCheckPointAdded;
        OnCheckPointCrossedEvent.GameEvent -= HandleCheckPointCrossed;
    }

    private static readonly CompositeFormat SavingLine = CompositeFormat.Parse("{0}Checkpoint position Saving: {1}");

    // A gate crossed in play: its line is written without a string of its own.
    public void SaveCheckpoint(Vector3 _position)
    {
        LastCheckPointPosition = _position;
        Log.Info(SavingLine, new VectorText(_position), new VectorText(LastCheckPointPosition));
    }

    /// <summary>The game manager records the spawn point with this, so the start is the first respawn point.</summary>
    public void SaveCheckpointManual(Vector3 _position)
    {
        LastCheckPointPosition = _position;
        Log.Info(_position + "Checkpoint position Saving Manually: " + LastCheckPointPosition);
    }

    public Vector3 GetCheckPointPosition()
    {
        Log.Info("Checkpoint position returning: " + LastCheckPointPosition);
        return LastCheckPointPosition;
    }

    private void HandleCheckPointAdded(Checkpoint checkpoint)
    {
        LevelCheckPoints.Add(checkpoint);
        checkpoint.SetCheckPointID(LevelCheckPoints.Count);
    }

    private void HandleCheckPointCrossed(Checkpoint checkpoint) => SaveCheckpoint(checkpoint.Transform.Position);
}
