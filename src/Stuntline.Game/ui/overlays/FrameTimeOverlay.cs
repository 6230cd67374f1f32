using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Overlays;

/// <summary>
/// F3: frames per second, the median and worst frame time of the last second, and the share of the frame time
/// spent in physics, game code, drawing and the UI (the rest is waiting for the frame cap or vsync).
/// </summary>
public sealed class FrameTimeOverlay : Behaviour
{
    public const Key ToggleKey = Key.F3;
    public const string BoxName = "FrameTimeOverlay";

    // The text is written four times a second of real time: readable, and no string per frame.
    private const float RefreshSeconds = 0.25f;

    private Text text = null!;
    private float sinceRefresh;

    public bool IsShown => text.GameObject.Transform.Parent!.GameObject.ActiveSelf;

    public string Shown => text.Value;

    public static FrameTimeOverlay? Instance => LiveInstance.Current<FrameTimeOverlay>();

    public override void Awake() => LiveInstance.Of<FrameTimeOverlay>(Runtime).Set(this);

    internal static void Build(Canvas canvas)
    {
        var text = Overlays.Box(canvas, BoxName, new Vector2(0f, 1f), new Vector2(310f, -330f), new Vector2(580f, 210f), 30, TextAnchor.UpperLeft);
        canvas.GameObject.AddComponent<FrameTimeOverlay>().text = text;
    }

    public override void Update()
    {
        var box = text.GameObject.Transform.Parent!.GameObject;
        if (Runtime.Input().GetKeyDown(ToggleKey))
        {
            box.SetActive(!box.ActiveSelf);
            sinceRefresh = RefreshSeconds;
        }
        if (!box.ActiveSelf) return;
        sinceRefresh += Time.UnscaledDeltaTime;
        if (sinceRefresh < RefreshSeconds) return;
        sinceRefresh = 0f;
        text.Value = Describe(Runtime.FrameTimes.Summarise());
    }

    /// <summary>The overlay's text for one summary.</summary>
    public static string Describe(FrameTimeSummary s) => string.Format(CultureInfo.InvariantCulture,
        "{0:0} fps\nframe median {1:0.0} ms, worst {2:0.0} ms\nphysics {3:0} %   game {4:0} %\ndrawing {5:0} %   UI {6:0} %",
        s.Fps, s.MedianMs, s.WorstMs, s.Physics * 100f, s.Game * 100f, s.Drawing * 100f, s.Ui * 100f);
}
