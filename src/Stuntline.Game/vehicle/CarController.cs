using System.Collections;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Audio;
using Stuntline.Game.Cameras;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// The player car: turns the driver's input into motor torque on the driven wheels, caps the speed,
/// keeps the car planted with downforce, switches drag between ground and air, leans it for flips,
/// and offers the operations through which obstacles and the game manager push, freeze and release it.
/// The car drives in the world y-z plane: forward is +z and flips turn about world x.
/// </summary>
public sealed partial class CarController : ClearingBehaviour
{
    public const string GameplaySceneName = GameScenes.GameplayName;

    /// <summary>
    /// The car held to its line when it is thrown forward: it moves only along the track and turns only to flip
    /// (the design's value 102).
    /// </summary>
    public const RigidbodyConstraints HeldToTrackLine = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY
        | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;

    private const float GroundDrag = 0.25f;
    private const float LeaningAngularDrag = 0.2f;
    private const float CentreOfMassShiftSpeed = 15f;
    private const float LandingAirSeconds = 1f;
    private const float MagnetReleaseForce = 25000f;
    // A grounded car is pressed down ten times as hard as DownForce alone, which holds it to the track.
    private const float GroundDownForceFactor = 10f;
    // The push-up multipliers of the front-left and back wheels, from the design's table.
    private const float FrontPushUp = 7f;
    private const float BackPushUp = 5f;
    // An outside push suspends the downforce for this long, so the push is not pressed back into the track.
    private const float PushedSeconds = 1f;
    // The battle hammer's throw: sideways, up and forward at once, so the freed car tumbles off the track.
    private static readonly Vector3 BattleHammerThrow = new(50000f, 50000f, 30000f);
    // The magnet intro: the car hangs for 2 s, on a joint weak enough (100) for the release impulse to break,
    // and rights itself in the air for 3 s more.
    private const float MagnetHangSeconds = 2f;
    private const float MagnetJointBreakForce = 100f;
    private const float SelfRightingSeconds = 3f;
    // The camera swings onto the car at 10, then follows at 8 once the cut scene has framed it (0.2 s).
    private const float CutSceneLookSpeed = 10f;
    private const float FollowLookSpeed = 8f;
    private const float CameraHandOverSeconds = 0.2f;
    private const string FadeInTrigger = "FadeIn";

    // Controls
    public bool ismobile;
    public VehicleType _currentVehicleType;

    // Car_setting
    public Wheel[] input_wheel = [];
    public GameObject? com;
    public Rigidbody rigid = null!;
    public Wheel fr = null!;
    public Wheel fl = null!;
    public Wheel lb = null!;
    public Wheel lr = null!;
    public bool is_in_air;

    // Engine_setting
    public int maxMotorTorque = 8000;
    public int enignemaxspeed = 120;
    public float motor;
    public float rot_speed;
    public float acceleration;
    public float DownForce;

    // Particles
    public ParticleSystem[] gasParticles = [];
    public ParticleSystem[] smokeParticles = [];
    public ParticleSystem? speedi_effects;

    public bool isCarOnTrack = true;

    // Flips of the current airborne phase, back to 0 on every landing; the attempt's flips are counted by the game manager.
    public int front_flip_count;
    public int back_flip_count;
    public bool set_once;
    private RigidbodyConstraints _initialRigidbodyConstraints;
    public bool isStability;
    public GameObject? GameplayCar;
    public Transform? FollowObject;
    public GameObject? CarRootBone;

    // listening to
    public OnCutSceneStarted OnCutSceneStartedEvent = null!;
    // listening to and raising (the magnet release ends the cut scene)
    public OnCutSceneEnded OnCutSceneEndedEvent = null!;
    // raising (the fade overlay lives with the gameplay panels, which the car may not reach directly)
    public OnFadeTriggerRequested OnFadeTriggerRequestedEvent = null!;

    public bool disableBehaviour;
    private float _oldDownForce;
    public float inAirTime;
    private FixedJoint? magnet;
    private bool subscribed;
    // The level's Inputs is destroyed when the level ends; the slot then reads empty and the car gets no input.
    private LiveInstance<Inputs>? inputs;
    private LevelAttempt attempt = null!;

    public static CarController? Instance => LiveInstance.Current<CarController>();

    public VehicleType CurrentVehicleType => _currentVehicleType;

    public bool FrontWheelsGrounded => fr.grounded && fl.grounded;

    public bool BackWheelsGrounded => lb.grounded && lr.grounded;

    /// <summary>The speed in m/s; not normalised, the name is the design's.</summary>
    public float Normalized_speed => rigid.Velocity.Length();

    /// <summary>The throttle is on, or the gas control is still held (a brake press cuts the throttle, not the control).</summary>
    public bool IsPressingInput => (inputs?.Value?.gas_value ?? 0) > 0 || Runtime.Controls.IsHeld(DrivingControls.Gas);

    /// <summary>The front lean on the ground: half the lean in the air.</summary>
    public float groundRotationSpeed => rot_speed * 0.5f;

    /// <summary>The constraints captured on the first frame, which a respawn restores.</summary>
    public RigidbodyConstraints InitialRigidbodyConstraints => _initialRigidbodyConstraints;

    public override void Awake()
    {
        inputs = LiveInstance.Of<Inputs>(Runtime);
        attempt = LevelAttempt.Of(Runtime);
        var events = GameEvents.For(Runtime);
        OnCutSceneStartedEvent ??= events.Get<OnCutSceneStarted>();
        OnCutSceneEndedEvent ??= events.Get<OnCutSceneEnded>();
        OnFadeTriggerRequestedEvent ??= events.Get<OnFadeTriggerRequested>();
        OnFlipScoredEvent ??= events.Get<OnFlipScored>();
    }

    public override void OnEnable()
    {
        LiveInstance.Of<CarController>(Runtime).Set(this);
        if (Runtime.Scenes.ActiveScene?.Name != GameplaySceneName)
        {
            Enabled = false;
            return;
        }
        OnCutSceneStartedEvent.GameEvent += HandleCutSceneStartedBehaviour;
        OnCutSceneEndedEvent.GameEvent += HandleCutSceneEndedBehaviour;
        subscribed = true;
    }

    public override void OnDisable()
    {
        if (!subscribed) return;
        OnCutSceneStartedEvent.GameEvent -= HandleCutSceneStartedBehaviour;
        OnCutSceneEndedEvent.GameEvent -= HandleCutSceneEndedBehaviour;
        subscribed = false;
    }

    public override void Start()
    {
        ismobile = true;
        set_once = false;
        if (com is not null) rigid.CenterOfMass = com.Transform.LocalPosition;
        _initialRigidbodyConstraints = rigid.Constraints;
        SoundManager.Instance?.CarEngineSound();
        // A flip's shower is ready before the first flip, so that frame builds nothing.
        if (coin_prefab is not null) EffectPool.Of(Runtime).Prepare(Runtime, coin_prefab, 1);
        if (CurrentLevel.Of(Runtime).Container is { intro: LevelItemsContainer.MagnetIntro })
        {
            SpwanWithIntro();
            Invoke(nameof(ReleaseCarFromMagnet), MagnetHangSeconds);
        }
    }

    public override void FixedUpdate()
    {
        if (disableBehaviour) return;
        var input = inputs?.Value;
        DriveInput(input);
        CapSpeed();
        GroundAndAirState();
        DragAndAirBehaviour();
        AngularDrag(input);
        LeanTorques(input);
        PushUpAbility(input);
        EngineSound(input);
        SpeedEffect(input);
        FlipScoring();
    }

    private void DriveInput(Inputs? input)
    {
        int gas = input?.gas_value ?? 0;
        motor = -(gas * maxMotorTorque * enignemaxspeed);
        ExhaustParticles(input);
        if (attempt.CurrentGameState is null or GameState.CutScene or GameState.GamePlay) CentreOfMassAndGroundDownforce();
        foreach (var wheel in input_wheel) wheel.motor_torque = motor;
    }

    private void CentreOfMassAndGroundDownforce()
    {
        if (!set_once && Normalized_speed > CentreOfMassShiftSpeed)
        {
            // 1 m under the body: a fast car stays on its wheels over bumps.
            var low = new Vector3(0f, -1f, 0f);
            if (com is not null) com.Transform.LocalPosition = low;
            rigid.CenterOfMass = low;
            set_once = true;
        }
        if ((fl.grounded || fr.grounded || lb.grounded) && !is_in_air) rigid.AddForce(-Vector3.UnitY * (DownForce * GroundDownForceFactor));
    }

    private void CapSpeed()
    {
        var velocity = rigid.Velocity;
        if (velocity.Length() > acceleration) rigid.Velocity = Vector3.Normalize(velocity) * acceleration;
    }

    private void GroundAndAirState()
    {
        if (fr.grounded || lb.grounded)
        {
            if (inAirTime > LandingAirSeconds)
            {
                SoundManager.Instance?.PlayGameplay("Car_Landing");
                inAirTime = 0f;
            }
            is_in_air = false;
        }
        else
        {
            inAirTime += Time.DeltaTime;
            is_in_air = true;
            // The skid may sound again at the next landing.
            oneshot = false;
        }
    }

    private void DragAndAirBehaviour()
    {
        if (!is_in_air)
        {
            rigid.Drag = GroundDrag;
            return;
        }
        rigid.Drag = 0f;
        rigid.AddForce(-Vector3.UnitY * (DownForce * rigid.Mass));
        if (!FrontWheelsGrounded && !BackWheelsGrounded && isStability)
            Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, Quaternion.Identity, Time.FixedDeltaTime);
    }

    // An unassisted spin about the flip axis damps itself; a held lean keeps a light drag.
    private void AngularDrag(Inputs? input)
    {
        bool leaning = input is not null && (input.front_lean || input.back_lean);
        rigid.AngularDrag = leaning ? LeaningAngularDrag : MathF.Abs(rigid.AngularVelocity.X);
    }

    private void LeanTorques(Inputs? input)
    {
        if (input is null) return;
        float mass = rigid.Mass;
        if (input.front_lean_ispressing)
        {
            if (is_in_air) rigid.AddTorque(Vector3.UnitX * (rot_speed * mass));
            else if (BackWheelsGrounded) rigid.AddTorque(Vector3.UnitX * (groundRotationSpeed * mass));
        }
        if (input.back_lean_ispressing)
        {
            if (is_in_air && !BackWheelsGrounded) rigid.AddTorque(-Transform.Right * (rot_speed * mass));
            else if (FrontWheelsGrounded) rigid.AddTorque(-Vector3.UnitX * (rot_speed * mass));
        }
    }

    private void PushUpAbility(Inputs? input)
    {
        bool back = input?.back_lean ?? false;
        bool front = input?.front_lean ?? false;
        fl.Push_Up(back && lb.grounded, FrontPushUp, lb);
        lb.Push_Up(front && fl.grounded, BackPushUp, fl);
    }

    /// <summary>An external push: downforce is suspended for a second and the car's own motion is dropped first.</summary>
    public void AddForce(Vector3 direction, float force, ForceMode forceMode)
    {
        BeginPush(direction, force);
        rigid.AddForce(direction * force, forceMode);
    }

    /// <summary>
    /// A push the car flies on under its own control (the jump track's launch): like an impulse through
    /// <see cref="AddForce"/>, but the car leaves at no more than its speed cap. An impulse waits for the next
    /// physics step, where the cap cannot see it yet, so a strong one would carry the car tens of metres in that
    /// single step before the cap caught up.
    /// </summary>
    public void Launch(Vector3 direction, float impulse)
    {
        BeginPush(direction, impulse);
        var velocity = direction * (impulse / rigid.Mass);
        rigid.Velocity = velocity.Length() > acceleration ? Vector3.Normalize(velocity) * acceleration : velocity;
    }

    private void BeginPush(Vector3 direction, float force)
    {
        _oldDownForce = DownForce;
        DownForce = 0f;
        CameraManager.Instance?.Gameplay_Camera?.ApplyForceMoveSpeed(PushedSeconds);
        Invoke(nameof(ResetDownForce), PushedSeconds);
        Log.Info("Trying to add {0} force: in {1} - DownForce =[{2}] - OldDownForce = {3}", force, direction, DownForce, _oldDownForce);
        rigid.Velocity = Vector3.Zero;
    }

    public void ResetDownForce()
    {
        DownForce = _oldDownForce;
        Log.Info("Reset downforce : {0}", DownForce);
    }

    public void SetVehicleStability() => isStability = false;

    public void AddRandomSelfForce()
    {
        rigid.Velocity = Vector3.Zero;
        rigid.AddForce(BattleHammerThrow, ForceMode.Impulse);
    }

    /// <summary>Hangs the car from the placed level's <see cref="Magnet"/>; a level without one leaves the car free.</summary>
    public void SpwanWithIntro()
    {
        isStability = true;
        if (CurrentLevel.Of(Runtime).Container?.FindMagnet()?.Body is not { } hook)
        {
            Log.Warning("The magnet intro found no magnet with a rigid body in the level; the car starts free");
            return;
        }
        magnet = GameObject.AddComponent<FixedJoint>();
        magnet.ConnectedBody = hook;
    }

    public void ReleaseCarFromMagnet()
    {
        if (magnet is { IsDestroyed: false }) magnet.BreakForce = MagnetJointBreakForce;
        AddForce(Transform.Forward, MagnetReleaseForce, ForceMode.Impulse);
        Invoke(nameof(SetVehicleStability), SelfRightingSeconds);
        OnCutSceneEndedEvent.InvokeEvent();
    }

    public void DerailCarFromTrack(bool val) => isCarOnTrack = !val;

    public void DisableControllerBehaviour(bool val) => disableBehaviour = val;

    /// <summary>True freezes the car upright and at rest with its first-frame constraints; false frees it and throws it.</summary>
    public void EnableRigidbodyConstraints(bool val)
    {
        if (val)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
            // The quaternion's x component (within ±1) read as degrees: as good as upright, facing +z.
            float degrees = Transform.Rotation.X;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
            rigid.Constraints = _initialRigidbodyConstraints;
        }
        else
        {
            rigid.Constraints = RigidbodyConstraints.None;
            AddRandomSelfForce();
        }
    }

    public void SetDrag(int _value) => rigid.Drag = _value;

    public void EndCutScene() => OnCutSceneEndedEvent.InvokeEvent();

    public Transform? GetFollowObject() => FollowObject;

    public GameObject? GetCutsceneCar() => GameplayCar;

    public void HandleCutSceneStartedBehaviour() => StartCoroutine(CutSceneCameraHandOver());

    public void HandleCutSceneEndedBehaviour()
    {
        foreach (var particles in gasParticles) particles.GameObject.SetActive(true);
        foreach (var particles in smokeParticles) particles.GameObject.SetActive(true);
        speedi_effects?.GameObject.SetActive(true);
    }

    private IEnumerator CutSceneCameraHandOver()
    {
        var cameras = CameraManager.Instance;
        if (cameras is null) Log.Info("Camera Manager is NULL");
        if (CarRootBone is null) Log.Info("CutSceneCarRootBone is NULL");
        isCarOnTrack = true;
        var follow = cameras?.Gameplay_Camera;
        if (follow is not null)
        {
            follow.lookSpeed = CutSceneLookSpeed;
            follow.target = CarRootBone?.Transform;
        }
        yield return new WaitForSeconds(CameraHandOverSeconds);
        OnFadeTriggerRequestedEvent.InvokeEvent(FadeInTrigger);
        if (follow is not null && IsAlive(follow))
        {
            follow.SetInitialProperties(false);
            follow.lookSpeed = FollowLookSpeed;
        }
    }
}
