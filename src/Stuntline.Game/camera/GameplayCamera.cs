using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Services;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Vehicle;
using Stuntline.Engine.Rendering;
using RenderCamera = Stuntline.Engine.Rendering.Camera;

namespace Stuntline.Game.Cameras;

/// <summary>
/// The gameplay scene's follow camera. After every frame's updates it orbits the car at a set distance
/// and angle, eases its height towards a set height above the car and looks at it; while the car is off
/// the track it only keeps looking.
/// </summary>
public sealed class GameplayCamera : ClearingBehaviour
{
    private const float ImpulseFreezeSeconds = 2f;
    private const float DefaultLookSpeed = 10f;
    private const float PlayFarClip = 1500f;
    private const float StoppedFarClip = 10f;

    // While the car flies the camera holds still; past this distance the view narrows so the car keeps
    // about the size it has on the track, down to the narrowest view.
    private const float ReadableDistance = 17f;
    private const float TrackFieldOfView = 60f;
    private const float NarrowestFieldOfView = 26f;
    private const float ZoomSpeed = 3f;
    private const float IntroRoadPull = 0.4f;

    // Where the cut-scene camera is parked before it swings in: 1000 m to the side of the car.
    private static readonly Vector3 CutSceneSideOffset = new(-1000f, 0f, 0f);

    // Where the camera waits after a respawn: behind, above and to the side of the checkpoint.
    private static readonly Vector3 RespawnOffset = new(-10f, 10f, -10f);

    public Transform? target;
    public float distance = 15f;
    public float yMinLimit = -90f;
    public float yMaxLimit = 90f;
    public float rotationYAxis = -32f;
    public float rotationXAxis = 11f;
    public float lookSpeed = DefaultLookSpeed;
    public float moveSpeed = 1f;
    public float height = 3.2f;
    public Vector3 targetoffset;
    public Vector3 targpos;
    public float shakeDuration;
    public float shakeAmount = 1000f;
    public float decreaseFactor = 0.7f;
    public bool shouldShakeCam;
    public bool TryLookAt = true;
    public Transform? camTransform;

    private RenderCamera? _camera;
    private LiveInstance<CarController>? car;
    private LevelAttempt attempt = null!;
    private Vector3 initialLocalPosition;
    private readonly Random random = new();

    // listening to
    public OnUserHitObstacle OnUserHitObstacleEvent = null!;

    /// <summary>The camera's local position when the level started.</summary>
    public Vector3 InitialLocalPosition => initialLocalPosition;

    public override void Awake()
    {
        _camera = GetComponent<RenderCamera>();
        car = LiveInstance.Of<CarController>(Runtime);
        attempt = LevelAttempt.Of(Runtime);
        OnUserHitObstacleEvent ??= GameEvents.For(Runtime).Get<OnUserHitObstacle>();
    }

    public override void OnEnable() => OnUserHitObstacleEvent.GameEvent += HandleOnUserHitObstacle;

    public override void OnDisable() => OnUserHitObstacleEvent.GameEvent -= HandleOnUserHitObstacle;

    public override void LateUpdate()
    {
        if (target is null || !IsFollowState(attempt.CurrentGameState)) return;
        targpos = target.Position + targetoffset;
        float dt = Time.UnscaledDeltaTime;
        if (car?.Value is { isCarOnTrack: true })
        {
            rotationXAxis = ClampAngle(rotationXAxis, yMinLimit, yMaxLimit);
            var d = Vector3.Transform(-Vector3.UnitZ, Euler.ToQuaternion(rotationXAxis, rotationYAxis, 0f));
            var current = Transform.Position;
            // The height comes only from `height`: the orbit's own vertical part is not used.
            float y = current.Y + (target.Position.Y + height - current.Y) * Math.Clamp(moveSpeed * dt, 0f, 1f);
            Transform.Position = new Vector3(targpos.X + d.X * distance, y, targpos.Z + d.Z * distance);
        }
        // Gates and tall props between the camera and the car draw see-through.
        Runtime.Rendering().ViewFocus = targpos;
        var aim = attempt.CurrentGameState == GameState.CutScene ? TowardTheRoad(targpos) : targpos;
        KeepCarReadable(car?.Value is { isCarOnTrack: false }, dt);
        if (TryLookAt)
        {
            Transform.LookAt(aim);
        }
        else
        {
            var look = Euler.LookRotation(aim - Transform.Position, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(lookSpeed * dt, 0f, 1f));
        }
    }

    // In the intro a car hanging or thrown high would leave only sky in view: the aim drops part of the way
    // down towards the road's height at the start, so the road stays in the picture under the car.
    private static Vector3 TowardTheRoad(Vector3 aim)
    {
        if (CheckpointController.Instance is not { } checkpoints) return aim;
        float road = checkpoints.LastCheckpoint.Y;
        return aim.Y > road ? aim with { Y = aim.Y - (aim.Y - road) * IntroRoadPull } : aim;
    }

    private void KeepCarReadable(bool flying, float dt)
    {
        if (_camera is null) return;
        float wanted = TrackFieldOfView;
        float distance = Vector3.Distance(Transform.Position, targpos);
        if (flying && distance > ReadableDistance)
        {
            float halfTan = MathF.Tan(TrackFieldOfView * 0.5f * MathF.PI / 180f) * ReadableDistance / distance;
            wanted = MathF.Max(NarrowestFieldOfView, 2f * MathF.Atan(halfTan) * 180f / MathF.PI);
        }
        _camera.FieldOfView += (wanted - _camera.FieldOfView) * Math.Clamp(ZoomSpeed * dt, 0f, 1f);
    }

    public void SetTarget(Transform targetTransform) => target = targetTransform;

    public void SetLookSpeed(float value) => lookSpeed = value;

    /// <summary>Stops the vertical follow for 2 s after an impulse on the car; <paramref name="resetTime"/> is not used.</summary>
    public void ApplyForceMoveSpeed(float resetTime)
    {
        lookSpeed = DefaultLookSpeed;
        moveSpeed = 0f;
        Invoke(nameof(ResetMoveSpeed), ImpulseFreezeSeconds);
    }

    public void ResetMoveSpeed()
    {
        lookSpeed = DefaultLookSpeed;
        moveSpeed = 1f;
    }

    /// <summary>Records where the camera stands as the level starts.</summary>
    public void SetInitialProperties() => initialLocalPosition = Transform.LocalPosition;

    /// <summary>
    /// Parks the camera 1000 m to the side of the target at its height (shaken by <see cref="shakeAmount"/> when
    /// <paramref name="shakeCamera"/>); the next follow update swings it back onto the orbit.
    /// </summary>
    public void SetInitialProperties(bool shakeCamera)
    {
        camTransform ??= Transform;
        if (!shakeCamera) shakeAmount = 0f;
        if (target is null) return;
        camTransform.LocalPosition = target.Position + CutSceneSideOffset + InsideUnitSphere() * ShakeRadius;
    }

    /// <summary>The view reaches far only while the level is being played or introduced.</summary>
    public void UpdateCameraFarView(GameState _state)
    {
        if (_camera is null) return;
        _camera.FarClipPlane = IsFollowState(_state) ? PlayFarClip : StoppedFarClip;
    }

    /// <summary>Puts the camera behind and above the last checkpoint, ready for the respawned car.</summary>
    public void RevertCameraPosition()
    {
        var checkpoint = CheckpointController.Instance?.LastCheckpoint ?? Vector3.Zero;
        Transform.LocalPosition = checkpoint + RespawnOffset;
    }

    /// <summary>Wraps <paramref name="angle"/> by one turn when it is past ±360, then clamps it to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }

    /// <summary>Consumes a shake request: jolts the camera while shake time remains, then clears the request.</summary>
    public void shake_camera()
    {
        if (shouldShakeCam && shakeDuration > 0f)
        {
            Log.Info("Trying to shake camera");
            Transform.Position += InsideUnitSphere() * ShakeRadius;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        if (shakeDuration <= 0f)
        {
            shakeDuration = 0f;
            shouldShakeCam = false;
        }
    }

    public void HandleOnUserHitObstacle(PropType _proptype)
    {
        shouldShakeCam = true;
        shakeDuration = 0f;
    }

    // The player's shake strength scales every jolt; at zero the camera never moves for a shake.
    private float ShakeRadius => shakeAmount * AccessibilitySettings.CameraShake(Runtime);

    private static bool IsFollowState(GameState? state) => state is GameState.CutScene or GameState.GamePlay;

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
