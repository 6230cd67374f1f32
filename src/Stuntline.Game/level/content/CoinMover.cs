using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// A coin on the track: spins, and once the car touches it counts for the level and flies to the coin
/// icon of the display, where it goes out.
/// </summary>
public sealed class CoinMover : ClearingBehaviour
{
    public const string PlayerTag = "Player";

    // One unit per physics step, whatever the frame rate.
    private const float StepLength = 1f;
    // The icon's point is taken this far in front of the camera.
    private const float IconDepth = 5f;
    // Rounding over a long flight can leave the last step a hair over one unit; it still lands.
    private const float LandingSlack = 1e-3f;
    private const float ArrivedSquared = 1e-10f;
    private const float SpinDegreesPerStep = 1f;

    private static readonly Quaternion Spin = Quaternion.CreateFromAxisAngle(-Vector3.UnitY, SpinDegreesPerStep * MathF.PI / 180f);

    public GameObject? ui_element_gameobject;
    public Template? star_hit_particle;
    public bool move;

    // Found at the first flight step and kept: the icon and the drawing camera stay for the whole level.
    private RectTransform? icon;
    private Camera? drawingCamera;

    // raising
    public OnCoinCollected CoinCollectedEvent = null!;

    private LevelAttempt attempt = null!;

    public override void Awake()
    {
        CoinCollectedEvent ??= GameEvents.For(Runtime).Get<OnCoinCollected>();
        attempt = LevelAttempt.Of(Runtime);
    }

    public override void Start() => ui_element_gameobject = attempt.CoinIcon;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        if (star_hit_particle is not null) EffectPool.Of(Runtime).Play(Runtime, star_hit_particle, Transform.Position);
        move = true;
        CoinCollectedEvent.InvokeEvent();
        SoundManager.Instance?.PlayGameplay("Coins");
    }

    public override void FixedUpdate()
    {
        // Outside play a coin neither spins nor flies: a flying coin waits where it is.
        if (attempt.CurrentGameState != GameState.GamePlay) return;
        if (move && TargetPoint() is { } target)
        {
            Transform.Position = StepTowards(Transform.Position, target);
            if (Vector3.DistanceSquared(Transform.Position, target) < ArrivedSquared) GameObject.SetActive(false);
        }
        Transform.Rotation = Spin * Transform.Rotation;
    }

    /// <summary>The world point under the coin icon, a little in front of the drawing camera.</summary>
    private Vector3? TargetPoint()
    {
        if (!IsAlive(drawingCamera)) drawingCamera = Camera.Main;
        icon ??= ui_element_gameobject?.GetComponent<RectTransform>();
        if (drawingCamera is null || icon is null) return null;
        var screen = icon.ScreenRect.Center;
        return drawingCamera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, IconDepth));
    }

    private static Vector3 StepTowards(Vector3 from, Vector3 to)
    {
        var gap = to - from;
        float distance = gap.Length();
        if (distance <= StepLength + LandingSlack) return to;
        return from + gap / distance * StepLength;
    }
}
