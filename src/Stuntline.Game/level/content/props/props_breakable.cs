using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// A prop that reacts once to the player's car: it announces the hit, throws its loose pieces about, plays its
/// kind's sound and, animated, plays its animation and throws the car. Most kinds register their place with the
/// level's container and remove themselves, so a respawn brings them back intact.
/// </summary>
public sealed class props_breakable : ClearingBehaviour
{
    public const string ActivateTrigger = "ActivatePropBehaviour";

    // The car's pushes: a standard throw up along the prop, the jump track's launch, the press's shove; the bus
    // is heavier and gets half as much again.
    public const float ThrowImpulse = 120000f;
    public const float LaunchImpulse = 2500000f;
    public const float PressImpulse = 25000f;
    public const float SchoolBusFactor = 1.5f;

    // A pressed car is held back hard.
    public const int PressDrag = 13;

    // Each throw torque component and each piece's blast strength is a whole number from 30 to 44; the torque in
    // thousands.
    public const int StrengthMin = 30;
    public const int StrengthMaxExclusive = 45;
    public const float TorqueUnit = 1000f;
    public const float PieceBlastRadius = 10f;

    public Collider? _collider;
    public Collider? _root_collider;
    public PropType _PropType;
    public Rigidbody[] ChildNodes = [];
    public float prop_destruction_delay = 0.5f;

    // raising
    public OnUserHitObstacle OnUserHitObstacleEvent = null!;
    public OnPropDestroyed OnPropDestroyedEvent = null!;

    public bool AnimatedProp;
    public UiEvent Prop_Action = new();
    public Dictionary<PropType, string> Props_sound_names = new()
    {
        [PropType.Chain] = "Chain_Break",
        [PropType.WoodTrack] = "WoodPath_Broken",
        [PropType.WoodTrackGate] = "Wood_Fence",
        [PropType.WoodRamp] = "WoodPath_Broken",
        [PropType.Fence] = "Wood_Fence",
        [PropType.Box] = "Wood_Fence",
        [PropType.Pillar] = "WoodPath_Broken",
        [PropType.FloatingWoodTrack] = "Wood_Fence",
        [PropType.Barrel] = "Large_wood_Barrel",
        [PropType.BoxStack] = "Wood_Fence",
        [PropType.MetalDoor] = "WoodPath_Broken",
        [PropType.CircleWindow] = "WoodPath_Broken",
        [PropType.WallBreakable] = "WoodPath_Broken",
        [PropType.CircleMovableTrack] = "WoodPath_Broken",
        [PropType.Spring] = "Spring_Ending",
        [PropType.JumpTrack] = "Jump_Track",
        [PropType.HydraulicPress] = "Hydraulic_Press",
        [PropType.FallingRock] = "RockSlide_In",
    };
    public bool isDestroyed;
    public int TriggerChance = 50;
    public int DestructionTime = 5;

    public override void Awake()
    {
        var events = GameEvents.For(Runtime);
        OnUserHitObstacleEvent ??= events.Get<OnUserHitObstacle>();
        OnPropDestroyedEvent ??= events.Get<OnPropDestroyed>();
    }

    public override void Start() => _collider ??= GetComponent<Collider>();

    /// <summary>The kinds that stay set off where they stand and never come back.</summary>
    public static bool Registers(PropType kind) =>
        kind is not (PropType.MetalDoor or PropType.CircleWindow or PropType.WallBreakable or PropType.JumpTrack or PropType.FallingRock);

    /// <summary>The object that animates, registers and goes: the root collider's when one is set, else this one.</summary>
    public GameObject Target => _root_collider?.GameObject ?? GameObject;

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsPlayer(other) || isDestroyed) return;
        if (!AnimatedProp)
        {
            MarkHit();
            EnableObjectBehaviour();
            return;
        }
        if (!ProbabilitiesController.ValidateItemProbability(TriggerChance)) return;
        MarkHit();
        Invoke(nameof(EnableObjectBehaviour), prop_destruction_delay);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (!IsPlayer(collision.Collider) || _PropType == PropType.WoodTrack || isDestroyed) return;
        if (AnimatedProp && !ProbabilitiesController.ValidateItemProbability(TriggerChance)) return;
        // The prop stays solid until it activates.
        isDestroyed = true;
        AnnounceHit();
        Invoke(nameof(EnableObjectBehaviour), prop_destruction_delay);
    }

    public override void OnCollisionExit(Collision collision)
    {
        // A wooden track holds while the car is on it and gives way as the car drives off.
        if (_PropType != PropType.WoodTrack || !IsPlayer(collision.Collider) || isDestroyed) return;
        MarkHit();
        EnableObjectBehaviour();
    }

    /// <summary>Sets the prop off: animation and the car's push, registering, the pieces and the sound, in that order.</summary>
    public void EnableObjectBehaviour()
    {
        _collider ??= GetComponent<Collider>();
        if (_PropType is not (PropType.MetalDoor or PropType.HydraulicPress)) SwitchOffOwnCollider();
        if (AnimatedProp) Animate();
        if (_PropType != PropType.CircleMovableTrack && _root_collider is not null) _root_collider.Enabled = false;
        if (Registers(_PropType))
        {
            Prop_Action.Invoke();
            RegisterPropInLevelContainer();
            Destroy(Target, DestructionTime);
        }
        ThrowPieces();
        if (Props_sound_names.TryGetValue(_PropType, out var sound)) SoundManager.Instance?.PlayGameplay(sound);
    }

    /// <summary>Tells the level's container where the prop stood, so a respawn can put it back.</summary>
    public void RegisterPropInLevelContainer()
    {
        var where = Target.Transform;
        OnPropDestroyedEvent.InvokeEvent(_PropType, new PropItemCoordinate(where.LocalPosition, where.LocalRotation, where.LocalScale));
    }

    private static bool IsPlayer(Collider other) => other.RootObject.Tag == "Player";

    private void MarkHit()
    {
        isDestroyed = true;
        _collider ??= GetComponent<Collider>();
        SwitchOffOwnCollider();
        AnnounceHit();
    }

    // The log line lets a replay see which kinds the car set off.
    private void AnnounceHit()
    {
        Log.Info("Prop set off: {0} ({1})", _PropType, Target.Name);
        OnUserHitObstacleEvent.InvokeEvent(_PropType);
    }

    private void SwitchOffOwnCollider()
    {
        if (_collider is null) return;
        _collider.IsTrigger = true;
        _collider.Enabled = false;
    }

    private void Animate()
    {
        Target.GetComponent<Animator>()?.SetTrigger(ActivateTrigger);
        if (_collider is not null) _collider.Enabled = true;
        if (CarController.Instance is not { } car) return;
        if (_PropType is PropType.JumpTrack or PropType.HydraulicPress)
        {
            bool press = _PropType == PropType.HydraulicPress;
            var player = car.Transform;
            var direction = press ? player.Forward : player.Up + player.Forward;
            if (_root_collider is not null) _root_collider.Enabled = false;
            float force = (press ? PressImpulse : LaunchImpulse) * (car.CurrentVehicleType == VehicleType.SchoolBus ? SchoolBusFactor : 1f);
            if (!press)
            {
                car.Launch(direction, force);
                return;
            }
            car.AddForce(direction, force, ForceMode.Impulse);
            car.disableBehaviour = true;
            car.SetDrag(PressDrag);
            return;
        }
        car.AddForce(Transform.Up, ThrowImpulse, ForceMode.Impulse);
        car.disableBehaviour = true;
        car.EnableRigidbodyConstraints(false);
        car.DerailCarFromTrack(true);
        car.rigid.AddTorque(new Vector3(Strength(), Strength(), Strength()) * TorqueUnit);
    }

    // The pieces fly off from the prop's own origin, the point their local positions are measured from: a centre
    // taken as a world point would leave every prop placed away from the world's origin without a blast.
    private void ThrowPieces()
    {
        var centre = Transform.Position;
        foreach (var piece in ChildNodes)
        {
            if (piece is null || piece.IsDestroyed) continue;
            piece.IsKinematic = false;
            piece.UseGravity = true;
            piece.AddExplosionForce(Strength(), centre, PieceBlastRadius);
        }
    }

    private int Strength() => LevelAttempt.Of(Runtime).Chance.Next(StrengthMin, StrengthMaxExclusive);
}
