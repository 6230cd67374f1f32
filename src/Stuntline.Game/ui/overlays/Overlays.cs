using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Overlays;

/// <summary>
/// What shows over every scene of the desktop game: the controls overlay (F1), the frame-time overlay (F3) and the
/// note that a gamepad connected, on one canvas above everything, that survives scene loads and never takes a click.
/// It also hides the mouse pointer while the car is driven with keys or a pad.
/// </summary>
public static class Overlays
{
    public const string ObjectName = "Overlays";

    // Above every panel and notice of the game.
    private const int SortOrder = 200;

    /// <summary>Places the overlays once per run; later calls change nothing.</summary>
    public static void Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (LiveInstance.Of<ControlsOverlay>(runtime).Value is not null) return;
        var canvas = UiBuilder.Canvas(ObjectName, SortOrder);
        runtime.DontDestroyOnLoad(canvas.GameObject);
        ControlsOverlay.Build(canvas);
        FrameTimeOverlay.Build(canvas);
        PadNotice.Build(canvas);
        canvas.GameObject.AddComponent<CursorHider>();
    }

    /// <summary>A see-through dark box with a text in it, that clicks go through.</summary>
    internal static Text Box(Canvas canvas, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor alignment)
    {
        var back = UiBuilder.Image(name, canvas, anchor, position, size, UiColor.FromBytes(10, 12, 20, 215));
        back.RaycastTarget = false;
        var text = UiBuilder.Text(name + "Text", back, new Vector2(0.5f), Vector2.Zero, size - new Vector2(40f, 30f), "", fontSize, alignment);
        text.RaycastTarget = false;
        text.Color = UiColor.White;
        back.GameObject.SetActive(false);
        return text;
    }
}
