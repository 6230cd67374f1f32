using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The short word of praise for a flip: "+50 Back flip" (or front) appears at the car on the screen, rises and
/// fades. A new flip starts it again from the car.
/// </summary>
public sealed class FlipScoreText : ClearingBehaviour
{
    public const float ShowSeconds = 1.2f;

    /// <summary>How far the text rises while it shows, in pixels of the 1920x1080 layout.</summary>
    public const float RisePixels = 180f;

    public static readonly string FrontFlipText = "+" + LevelReward.CoinsPerFlip + " Front flip";
    public static readonly string BackFlipText = "+" + LevelReward.CoinsPerFlip + " Back flip";

    public Text label = null!;

    // listening to
    public OnFlipScored OnFlipScoredEvent = null!;

    private float shownFor = ShowSeconds;

    public override void Awake() => OnFlipScoredEvent ??= GameEvents.For(Runtime).Get<OnFlipScored>();

    public override void OnEnable() => OnFlipScoredEvent.GameEvent += HandleFlipScored;

    public override void OnDisable() => OnFlipScoredEvent.GameEvent -= HandleFlipScored;

    public override void Start() => label.GameObject.SetActive(false);

    public void HandleFlipScored(FlipDirection direction)
    {
        label.Value = direction == FlipDirection.Front ? FrontFlipText : BackFlipText;
        var rect = label.RectTransform;
        // Where the car is on the screen; a car out of view leaves the text mid-screen.
        var anchor = new Vector2(0.5f, 0.55f);
        if (Camera.Main is { } camera && CarController.Instance is { } car)
        {
            var screen = camera.WorldToScreenPoint(car.Transform.Position + Vector3.UnitY * 2f);
            if (screen.Z > 0f && camera.PixelWidth > 0 && camera.PixelHeight > 0)
                anchor = Vector2.Clamp(new Vector2(screen.X / camera.PixelWidth, screen.Y / camera.PixelHeight), new Vector2(0.1f), new Vector2(0.9f));
        }
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = Vector2.Zero;
        shownFor = 0f;
        label.GameObject.SetActive(true);
        label.Color = label.Color.WithAlpha(1f);
    }

    public override void Update()
    {
        if (shownFor >= ShowSeconds) return;
        shownFor += Time.DeltaTime;
        if (shownFor >= ShowSeconds)
        {
            label.GameObject.SetActive(false);
            return;
        }
        float t = shownFor / ShowSeconds;
        label.RectTransform.AnchoredPosition = new Vector2(0f, RisePixels * t);
        // Full strength for the first half, then it fades out as it rises.
        label.Color = label.Color.WithAlpha(t < 0.5f ? 1f : 2f * (1f - t));
    }
}
