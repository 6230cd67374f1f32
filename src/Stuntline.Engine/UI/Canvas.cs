using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>How a canvas maps its units to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one pixel whatever the window.</summary>
    ConstantPixelSize,

    /// <summary>Laid out against <see cref="Canvas.ReferenceResolution"/> and scaled to the window.</summary>
    ScaleWithScreenSize,

    /// <summary>
    /// Scaled so the whole reference resolution fits inside the window: by its width in a window taller than
    /// the reference shape, by its height in a wider one. Nothing laid out inside the reference falls off-screen.
    /// </summary>
    Expand,
}

/// <summary>
/// A screen-space layer of UI. Switching the component off hides everything under it and stops it taking
/// pointer input, while its objects and their components stay active (panels keep listening to events).
/// Canvases draw in ascending <see cref="SortOrder"/>; a higher one is on top and is hit first.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    private UiSystem? ui;

    public int SortOrder { get; set; }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>0 scales with the window's width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>The window size this canvas is laid out for, in pixels.</summary>
    public Vector2 ScreenSize => System.ScreenSize;

    /// <summary>
    /// The least room, in canvas units, this canvas's layout needs: pieces anchored to different edges that would
    /// run into each other in a smaller frame. The player's UI scale enlarges the canvas only while this much still
    /// fits the window; zero (the default) leaves the fitting to the cards themselves.
    /// </summary>
    public Vector2 MinimumLayoutSize { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
            var screen = ScreenSize;
            if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f || screen.X <= 0f || screen.Y <= 0f) return 1f;
            float fitted;
            if (ScaleMode == CanvasScaleMode.Expand)
                fitted = MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
            else
            {
                // Blended in log space, so matching halfway between a wide and a tall window is symmetric.
                float w = MathF.Log2(screen.X / ReferenceResolution.X);
                float h = MathF.Log2(screen.Y / ReferenceResolution.Y);
                float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
                fitted = MathF.Pow(2f, w + (h - w) * match);
            }
            // The player's UI scale multiplies either mode. A card that then outgrows the window is fitted back
            // into it by its rect transform; a layout of many edge-anchored pieces says how much room it needs.
            float scaled = fitted * System.UiScale;
            if (MinimumLayoutSize.X <= 0f || MinimumLayoutSize.Y <= 0f) return scaled;
            float roomy = MathF.Min(screen.X / MinimumLayoutSize.X, screen.Y / MinimumLayoutSize.Y);
            return MathF.Min(scaled, MathF.Max(fitted, roomy));
        }
    }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    internal UiSystem System => ui ??= UiSystem.Of(Runtime);

    public override void Awake()
    {
        _ = RectTransform;
        System.Register(this);
    }

    public override void OnDestroy() => System.Unregister(this);

    /// <summary>True when the component is drawn: it and every canvas above it are on, and its object is active.</summary>
    public static bool IsShown(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy) return false;
        bool inCanvas = false;
        for (var t = component.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is null) continue;
            if (!canvas.Enabled) return false;
            inCanvas = true;
        }
        return inCanvas;
    }
}
