using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// A crane magnet. The car that drives into its volume is pulled up to the attach point for 0.7 s, the magnet
/// shaking and its trail pointing at the car, then held fast there: the car is caught, and the respawn at the last
/// checkpoint lets it go. One catch per level life.
/// </summary>
public sealed class MagnetController : ClearingBehaviour
{
    public const string ShakeClip = "magnetShake";
    public const string PullSound = "Magnet_Pull";

    // The pull closes 6 of the gap to the attach point per second and turns the car at 8; after 0.7 s the car is
    // held fast.
    private const float PullRate = 6f;
    private const float TurnRate = 8f;
    private const float HoldAfterSeconds = 0.7f;
    // The bus is held at its own attach point; the cars hang two radii below the magnet's.
    private const float BusRadiusMultiply = 5f;
    private const float CarRadiusMultiply = 2f;

    public Transform? attachPoint;
    public Transform? busAttachPoint;
    public float timer;
    public GameObject? MagnetTrailEffect;

    // runtime
    public bool isPlayerAttached;
    public bool isVehicleAttached;
    public bool isShake;
    public GameObject? playerVehicle;
    public Vector3 rediusOffset;
    public float radiusMultiply;

    // listening to
    public OnPlayerRespawned OnPlayerRespawnedEvent = null!;

    private bool caughtReported;

    public override void Awake() => OnPlayerRespawnedEvent ??= GameEvents.For(Runtime).Get<OnPlayerRespawned>();

    public override void OnEnable() => OnPlayerRespawnedEvent.GameEvent += HandleOnPlayerRespawnedEvent;

    public override void OnDisable() => OnPlayerRespawnedEvent.GameEvent -= HandleOnPlayerRespawnedEvent;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ObstacleSound.PlayerTag) || isVehicleAttached) return;
        ObstacleSound.React("the magnet pulls the car", GameObject.Name, PullSound);
        var car = other.GameObject;
        playerVehicle = car;
        bool bus = HUB.Instance?.database.currentlySelectedCarIndex == (int)VehicleType.SchoolBus;
        radiusMultiply = bus ? BusRadiusMultiply : CarRadiusMultiply;
        rediusOffset = new Vector3(0f, Radius(other) * radiusMultiply, 0f);
        attachPoint ??= Transform;
        if (bus)
        {
            rediusOffset = Vector3.Zero;
            if (busAttachPoint is not null) attachPoint.Position = busAttachPoint.Position;
        }
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.Constraints = RigidbodyConstraints.None;
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        car.Transform.SetParent(attachPoint, worldPositionStays: true);
        timer = 0f;
        isPlayerAttached = true;
        isVehicleAttached = true;
        isShake = true;
    }

    public override void Update()
    {
        if (playerVehicle is null || attachPoint is null) return;
        float dt = Time.UnscaledDeltaTime;
        var car = playerVehicle.Transform;
        if (isPlayerAttached)
        {
            timer += dt;
            car.Position = Vector3.Lerp(car.Position, attachPoint.Position - rediusOffset, Math.Clamp(dt * PullRate, 0f, 1f));
            car.Rotation = Quaternion.Slerp(car.Rotation, attachPoint.Rotation, Math.Clamp(dt * TurnRate, 0f, 1f));
            if (isShake && GetComponent<LegacyAnimation>() is { } shake && !shake.IsPlayingClip(ShakeClip)) shake.Play(ShakeClip);
        }
        if (timer <= HoldAfterSeconds) return;
        if (GetComponent<Rigidbody>() is { } own) own.Constraints = RigidbodyConstraints.None;
        car.Position = attachPoint.Position - rediusOffset;
        car.Rotation = attachPoint.Rotation;
        if (isPlayerAttached) MagnetTrailEffect?.SetActive(false);
        isPlayerAttached = false;
        isShake = false;
        if (caughtReported) return;
        caughtReported = true;
        ObstacleSound.React("the magnet holds the car", GameObject.Name);
        // Held fast, the car cannot go on: the catch counts as a wreck, and the respawn lets it go.
        CollisionCheck.Instance?.CarCaught();
    }

    // The respawn has put the car back at the checkpoint; the magnet lets it go there and stays empty.
    public void HandleOnPlayerRespawnedEvent()
    {
        if (playerVehicle is null) return;
        playerVehicle.Transform.SetParent(null, worldPositionStays: true);
        if (playerVehicle.GetComponent<Rigidbody>() is { } body) body.UseGravity = true;
        playerVehicle = null;
        isPlayerAttached = false;
        isShake = false;
    }

    // The cars' solid is a box: half its height stands for the radius of a round body.
    private static float Radius(Collider car) => car switch
    {
        CapsuleCollider capsule => capsule.Radius,
        BoxCollider box => box.Size.Y * 0.5f,
        SphereCollider sphere => sphere.Radius,
        _ => 0f,
    };
}
