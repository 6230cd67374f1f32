using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// One of the car's wheels: probes the ground with a sphere cast, carries the car on a spring-damper,
/// drives along the ground, can push its side of the car up, and places and spins its visual wheel.
/// When the car is wrecked the tyre blows: the wheel hides and a loose copy is thrown off.
/// </summary>
public sealed class Wheel : ClearingBehaviour
{
    // Suspension Properties
    public float rest_length = 0.5f;
    public float spring_travel = 0.2f;
    public float spring = 30000f;
    public float damper = 3000f;

    // Wheel Properties
    public float radius = 0.5f;
    public Transform? wheel_rig;
    public Transform? wheel_mesh;
    public Template? dummy_wheel_mesh;
    public int detectionlayer = LayerMask.Everything;

    // Steering Properties
    public bool align_steer_angle;

    public float min_length;
    public float max_length;
    public float spring_force;
    public float last_length;
    public float spring_velocity;
    public float damper_force;
    public Vector3 wheel_velocity;
    public float wheelrot;
    public float spring_length;
    public Vector3 suspension_force_offset;
    public bool PushUp = true;
    public Rigidbody? rgdbdy;
    public Vector3 Final_Force;
    public float pushup_multiplier;
    public Wheel? otherWheel;
    public RaycastHit hit;
    public float rpm = 10f;

    // listening to
    public OnPlayerRespawned OnPlayerRespawnedEvent = null!;
    public OnUserHitObstacle OnUserHitObstacleEvent = null!;

    public GameObject? Visual_Wheel_dummy;
    private CarWreckState? wreck;
    private PhysicsWorld? physics;
    // The car's body: what the wheel stands on hears the car through it.
    private Collider? carBody;
    private LiveInstance<CarController>? car;
    public bool once;
    public bool carHitWithSpring;

    public float steer_angle { get; set; }
    public float max_steer_angle { get; set; }
    public float motor_torque { get; set; }
    public float brake_torque { get; set; }
    public bool grounded { get; set; }
    public Vector3 up_force { get; set; }

    public override void Awake()
    {
        var events = GameEvents.For(Runtime);
        OnPlayerRespawnedEvent ??= events.Get<OnPlayerRespawned>();
        OnUserHitObstacleEvent ??= events.Get<OnUserHitObstacle>();
    }

    public override void OnEnable()
    {
        if (Runtime.Scenes.ActiveScene?.Name != CarController.GameplaySceneName)
        {
            Enabled = false;
            return;
        }
        OnPlayerRespawnedEvent.GameEvent += HandleOnPlayerRespawnedEvent;
        OnUserHitObstacleEvent.GameEvent += HandleOnUserHitObstacleEvent;
    }

    public override void OnDisable()
    {
        if (Runtime.Scenes.ActiveScene?.Name != CarController.GameplaySceneName) return;
        OnPlayerRespawnedEvent.GameEvent -= HandleOnPlayerRespawnedEvent;
        OnUserHitObstacleEvent.GameEvent -= HandleOnUserHitObstacleEvent;
    }

    public override void Start()
    {
        min_length = rest_length - spring_travel;
        // The probe, and the spring, reach 20 % past full extension.
        max_length = (rest_length + spring_travel) * 1.2f;
        rgdbdy = GetComponentInParent<Rigidbody>();
        carBody = rgdbdy?.GetComponent<Collider>();
        var u = Transform.Up;
        suspension_force_offset = new Vector3(-u.X, 1f - u.Y, -u.Z);
        // Starting from 0 the first probe would read as the spring stretching to its length in one step,
        // and the damper would yank the car down at its first touch of the ground.
        spring_length = rest_length;
        wreck = CarWreckState.Of(Runtime);
        physics = PhysicsWorld.Of(Runtime);
        car = LiveInstance.Of<CarController>(Runtime);
    }

    public void Push_Up(bool push, float pushup_multiplier, Wheel otherwheel)
    {
        PushUp = push;
        this.pushup_multiplier = pushup_multiplier;
        otherWheel = otherwheel;
    }

    public override void FixedUpdate()
    {
        if (rgdbdy is null || physics is null) return;
        float step = Time.FixedDeltaTime;
        var up = Transform.Up;
        var position = Transform.Position;

        if (physics.SphereCast(position + up * radius, radius, -up, out var probe, max_length + radius, detectionlayer))
        {
            hit = probe;
            grounded = true;
            // The tyre touches what it stands on: a wooden track hears the car drive on and off it.
            if (carBody is not null) physics.ReportProbeContact(carBody, hit.Collider);
            last_length = spring_length;
            spring_length = Math.Clamp(hit.Distance - radius, min_length, max_length);
            spring_force = spring * (rest_length - spring_length);
            spring_velocity = (last_length - spring_length) / step;
            damper_force = spring_velocity * damper;
            wheel_velocity = Transform.InverseTransformDirection(rgdbdy.GetPointVelocity(hit.Point + up * radius));

            Final_Force = GroundForce(up);
            rgdbdy.AddForceAtPosition(Final_Force, hit.Point);
        }
        else
        {
            Final_Force = Vector3.Zero;
            // A wheel in the air spins down with a time constant of 2.5 s.
            wheel_velocity = Vector3.Lerp(wheel_velocity, Vector3.Zero, Math.Clamp(Time.DeltaTime / 2.5f, 0f, 1f));
            spring_length = max_length;
            grounded = false;
        }

        if (PushUp)
        {
            up_force = (up + suspension_force_offset) * rgdbdy.Mass * pushup_multiplier - Final_Force;
            rgdbdy.AddForceAtPosition(up_force, position);
        }
        else
        {
            up_force = Vector3.Zero;
        }

        AlignPositionAndRotation(up, step);
        blast_tyre_effects();
    }

    /// <summary>The suspension, drive and brake force of a grounded wheel, in the y-z plane.</summary>
    private Vector3 GroundForce(Vector3 up)
    {
        // The spring and damper force, tuned down by the design's divisor of 2.3.
        float strength = (spring_force + damper_force) / 2.3f;
        var s = new Vector3(0f, (up.Y + suspension_force_offset.Y) * strength, (up.Z + suspension_force_offset.Z) * strength);

        bool bottomedOut = spring_length == min_length;
        // A bottomed-out spring kicks back: at least five times as hard, more the faster the wheel comes in;
        // otherwise, on ground tilted towards +z (x of up × normal positive), it lifts four times as hard.
        if (bottomedOut)
        {
            if (wheel_velocity.Z < 0f)
            {
                s.Y *= MathF.Max(MathF.Abs(wheel_velocity.Y) * 1.1f, 5f);
                s.Z *= MathF.Max(MathF.Abs(wheel_velocity.Z) * 1.1f, 5f);
            }
            else if (Vector3.Cross(up, hit.Normal).X > 0f)
            {
                s.Y *= 4f;
            }
            PushUp = false;
        }

        // A spring pulling the car down acts at half strength.
        var t = new Vector3(0f, s.Y < 0f ? s.Y * 0.5f : s.Y, s.Z < 0f ? s.Z * 0.5f : s.Z);
        if (PushUp) return t;

        // The ground tangent: hit normal crossed with world x; it points towards -z on level ground.
        float gy = hit.Normal.Z, gz = -hit.Normal.Y;
        float sign = wheel_velocity.Z >= 0f ? 1f : -1f;
        return new Vector3(
            0f,
            (gy + up.Y) * brake_torque * sign + t.Y + gy * motor_torque,
            (gz + up.Z) * brake_torque * sign + t.Z + gz * motor_torque);
    }

    private void AlignPositionAndRotation(Vector3 up, float step)
    {
        if (wheel_rig is null) return;
        var target = Transform.Position - up * Math.Clamp(spring_length, min_length, rest_length);
        if (!grounded)
        {
            var current = wheel_rig.Position;
            var toward = target - current;
            // A wheel in the air drops to its full length at 0.5 m/s.
            float most = Time.DeltaTime * 0.5f;
            float distance = toward.Length();
            target = distance > most ? current + toward / distance * most : target;
        }
        wheel_rig.Position = target;

        wheelrot += wheel_velocity.Length() * step * 360f / (2f * MathF.PI * radius) * (wheel_velocity.Z >= 0f ? 1f : -1f);
        if (!align_steer_angle)
        {
            wheel_rig.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheelrot * MathF.PI / 180f);
        }
        else
        {
            var rotation = Transform.Rotation;
            float steer = Math.Clamp(steer_angle, -max_steer_angle, max_steer_angle);
            wheel_rig.Rotation = rotation * Euler.ToQuaternion(wheelrot, steer, rotation.Z);
        }
    }

    public void blast_tyre_effects()
    {
        bool destroyed = wreck?.IsCarDestroyed ?? false;
        if (!destroyed && !carHitWithSpring)
        {
            if (wheel_rig is not null && !wheel_rig.GameObject.ActiveSelf) wheel_rig.GameObject.SetActive(true);
            if (Visual_Wheel_dummy is not null)
            {
                Destroy(Visual_Wheel_dummy);
                Visual_Wheel_dummy = null;
                once = false;
            }
            return;
        }
        if (car?.Value?.CurrentVehicleType == VehicleType.SchoolBus) return;
        wheel_rig?.GameObject.SetActive(false);
        wheel_mesh?.GameObject.SetActive(false);
        if (once || dummy_wheel_mesh is null) return;
        var loose = Instantiate(dummy_wheel_mesh, Transform.Position, Transform.Rotation);
        loose.Name = wheel_mesh?.Name ?? loose.Name;
        bool leftSide = loose.Name.Contains("Mesh_FL", StringComparison.Ordinal) || loose.Name.Contains("Mesh_BL", StringComparison.Ordinal);
        // A light sideways flick (0.45) sends the loose wheel off its own side of the car.
        loose.GetComponent<Rigidbody>()?.AddForce(new Vector3(leftSide ? -0.45f : 0.45f, 0f, 0f), ForceMode.Impulse);
        Visual_Wheel_dummy = loose;
        once = true;
    }

    public void HandleOnPlayerRespawnedEvent()
    {
        wheel_mesh?.GameObject.SetActive(true);
        once = false;
        carHitWithSpring = false;
    }

    public void HandleOnUserHitObstacleEvent(PropType _proptype)
    {
        if (_proptype == PropType.Spring) carHitWithSpring = true;
    }
}
