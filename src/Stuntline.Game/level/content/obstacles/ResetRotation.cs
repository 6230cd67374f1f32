/*
 * Remembers the object's world rotation on enabling and writes it back on each respawn event,
 * listening only while enabled.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>A swinging obstacle that goes back to its starting pose when the player respawns.</summary>
public sealed class ResetRotation : ClearingBehaviour
{
    // listening to
    public OnPlayerRespawned OnPlayerRespawnedEvent = null!;

    private Quaternion startRotation = Quaternion.Identity;

    public override void Awake() => OnPlayerRespawnedEvent ??= GameEvents.For(Runtime).Get<OnPlayerRespawned>();

    public override void OnEnable()
    {
        // Taken at each enabling, not once: switching the object off and on mid-swing makes that
        // pose the one a respawn restores.
        startRotation = Transform.Rotation;
        ObstacleSound.Play(Hammer.SwingSound);
        OnPlayerRespawnedEvent.GameEvent += HandleOnPlayerRespawnedEvent;
    }

    public override void OnDisable() => OnPlayerRespawnedEvent.GameEvent -= HandleOnPlayerRespawnedEvent;

    public void HandleOnPlayerRespawnedEvent() => Transform.Rotation = startRotation;
}
