using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Keeps the respawn points of the attempt; for now only the one given by hand.</summary>
public sealed class CheckpointController : Behaviour
{
    [ThreadStatic]
    private static CheckpointController? _instance;

    public static CheckpointController? Instance =>
        _instance is { IsDestroyed: false } c && c.GameObject.Runtime == Runtime.CurrentOrNull ? c : null;

    /// <summary>The last respawn point recorded.</summary>
    public Vector3 LastCheckpoint { get; private set; }

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void SaveCheckpointManual(Vector3 position) => LastCheckpoint = position;
}
