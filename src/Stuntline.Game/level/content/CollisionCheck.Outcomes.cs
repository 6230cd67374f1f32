using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Audio;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Content;

// How an attempt ends or goes on after a contact: the failure rule, wrecks, the finish and the respawn.
public sealed partial class CollisionCheck
{
    private const float ExplosionForce = 90000f;
    private const float ExplosionRadius = 20f;

    /// <summary>Wrecks the car at the end of the hammer ending, with the blast but without its sound.</summary>
    public void CarDestroyAtEnd() => BlowUp(explosionForce: true, playSound: false);

    /// <summary>A wreck offers a respawn, unless the level was reached in the meantime.</summary>
    public void call_out_c()
    {
        CancelInvoke(nameof(call_out_c));
        if (attempt is { IsRunning: true, IsReached: false }) PlayerFailedEvent.InvokeEvent(0);
    }

    /// <summary>The level is won: its sound and effects start and this component stops its per-frame work.</summary>
    public void CompleteLevel()
    {
        if (CarController.Instance is { } car) car.isCarOnTrack = false;
        f_mod_sound_name = "Stage_Passed";
        SoundManager.Instance?.PlayUi(f_mod_sound_name);
        if (attempt.IsRunning)
        {
            CurrentLevel.Of(Runtime).Container?.play_effects();
            LevelWonEvent.InvokeEvent();
        }
        Enabled = false;
    }

    public void CrossingFinishLine()
    {
        f_mod_sound_name = "Fireworks";
        SoundManager.Instance?.PlayGameplay(f_mod_sound_name);
        SetFinishState();
    }

    /// <summary>Hands the attempt to the level-complete state and holds the car where it is along the track.</summary>
    public void SetFinishState()
    {
        FinishReachedEvent.InvokeEvent();
        rb.Constraints = RigidbodyConstraints.FreezePositionZ;
        Enabled = false;
    }

    /// <summary>Puts the car upright at the last checkpoint and lets play go on.</summary>
    public void respwan()
    {
        IsCarDestroyed = false;
        if (CheckpointController.Instance is { } checkpoints) Transform.Position = checkpoints.GetCheckPointPosition();
        Transform.LocalRotation = Quaternion.Identity;
        onetime = false;
        if (obj is not null) Destroy(obj);
        obj = null;
        rb.IsKinematic = false;
        PlayerBackInPlayEvent.InvokeEvent();
    }

    // Three respawn offers while the counter lasts, one more at zero, then the level is lost.
    private void FailRule()
    {
        // Already held by a zone: a car that lands on two at once is caught once.
        if (!attempt.IsRunning || rb.IsKinematic) return;
        HoldCaughtCar();
        OfferRespawnOrFail();
    }

    /// <summary>A magnet holds the car fast: it counts as a fall, so the respawn is offered or the level lost.</summary>
    public void CarCaught()
    {
        if (!attempt.IsRunning || IsCarDestroyed) return;
        OfferRespawnOrFail();
    }

    private void OfferRespawnOrFail()
    {
        int counter = attempt.FailCounter;
        if (counter >= 1)
        {
            FreeRespawnUsedEvent.InvokeEvent();
            PlayerFailedEvent.InvokeEvent(0);
        }
        else if (counter < 0 || onetime)
        {
            PlayerFailedEvent.InvokeEvent(1);
        }
        else
        {
            PlayerFailedEvent.InvokeEvent(0);
            onetime = true;
        }
    }

    // The fail zone keeps the car where it landed until the respawn frees it: a car left to bounce, roll or slide
    // on would touch the zone again and again, and each touch counts, so one fall could use up every respawn.
    private void HoldCaughtCar()
    {
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        rb.IsKinematic = true;
    }

    private void BlowUp(bool explosionForce, bool playSound)
    {
        if (blast_fab is not null) obj = Instantiate(blast_fab, Transform.Position, Transform.Rotation, Transform);
        ChangeMaterials.Instance?.change_texture_cars_blast(false);
        IsCarDestroyed = true;
        if (explosionForce) rb.AddExplosionForce(ExplosionForce, Transform.Position - Vector3.UnitY, ExplosionRadius);
        if (!playSound) return;
        f_mod_sound_name = "PlayerCar_Destroyed";
        SoundManager.Instance?.PlayGameplay(f_mod_sound_name);
    }
}
