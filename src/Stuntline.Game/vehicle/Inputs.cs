using Stuntline.Engine.Core;
using Stuntline.Game.Audio;
using Stuntline.Game.Cameras;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// The driver's input: the driving controls write it on press and release, the car polls it every
/// physics step. It also owns the player's respawn action.
/// </summary>
public sealed class Inputs : ClearingBehaviour
{
    public const string RespawnReward = "LevelRespawn";

    public int gas_value;
    public int brake_value;
    public bool front_lean;
    public bool back_lean;
    public bool front_lean_ispressing;
    public bool back_lean_ispressing;
    public string f_mod_sound_name = "";
    public bool forward;

    // listening to
    public OnUserEarnedReward OnUserEarnedRewardEvent = null!;
    // raising
    public OnPlayerRespawned OnPlayerRespawnedEvent = null!;

    public static Inputs? Instance => LiveInstance.Current<Inputs>();

    public override void Awake()
    {
        var events = GameEvents.For(Runtime);
        OnUserEarnedRewardEvent ??= events.Get<OnUserEarnedReward>();
        OnPlayerRespawnedEvent ??= events.Get<OnPlayerRespawned>();
    }

    public override void OnEnable()
    {
        LiveInstance.Of<Inputs>(Runtime).Set(this);
        OnUserEarnedRewardEvent.GameEvent += HandleUserEarnedReward;
    }

    public override void OnDisable() => OnUserEarnedRewardEvent.GameEvent -= HandleUserEarnedReward;

    public void gas_input(bool ispressed)
    {
        forward = ispressed;
        gas_value = ispressed ? 1 : 0;
    }

    public void reverse_input(bool ispressed)
    {
        forward = ispressed;
        gas_value = ispressed ? -1 : 0;
    }

    // Releasing the brake leaves the throttle off until it is pressed again.
    public void brake_input(bool ispressed)
    {
        if (ispressed)
        {
            gas_value = 0;
            brake_value = -1;
        }
        else
        {
            brake_value = 0;
        }
    }

    public void front_flip(bool ispressed) => front_lean = front_lean_ispressing = ispressed;

    public void back_flip(bool ispressed) => back_lean = back_lean_ispressing = ispressed;

    public void reload_scene() { }

    public void switch_level() { }

    /// <summary>Lets go of every control, so nothing stays latched after a respawn.</summary>
    public void ResetPreviousPressedControls()
    {
        forward = false;
        gas_value = 0;
        brake_value = 0;
        front_lean = back_lean = false;
        front_lean_ispressing = back_lean_ispressing = false;
    }

    public void HandleUserEarnedReward(string rewardInfo)
    {
        if (rewardInfo == RespawnReward) RespawnPlayer();
    }

    /// <summary>Puts the wrecked car back on the track, upright and at rest, with every control released.</summary>
    public void RespawnPlayer()
    {
        f_mod_sound_name = "Select";
        SoundManager.Instance?.PlayUi(f_mod_sound_name);
        ChangeMaterials.Instance?.change_texture_cars_blast(true);
        CameraManager.Instance?.Gameplay_Camera?.RevertCameraPosition();
        CollisionCheck.Instance?.respwan();
        ResetPreviousPressedControls();
        if (CarController.Instance is { } car)
        {
            car.disableBehaviour = false;
            car.EnableRigidbodyConstraints(true);
            car.isCarOnTrack = true;
        }
        OnPlayerRespawnedEvent.InvokeEvent();
    }
}
