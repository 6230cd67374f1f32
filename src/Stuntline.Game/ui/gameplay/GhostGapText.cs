using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>The gap to the ghost at a gate, "+0.40 s" in red behind it or "-0.40 s" in green ahead, shown for a moment under the top bar.</summary>
public sealed class GhostGapText : Behaviour
{
    public const float ShowSeconds = 2f;
    public const string ObjectName = "GhostGap";

    private static readonly UiColor Behind = UiColor.FromBytes(255, 110, 90);
    private static readonly UiColor Ahead = UiColor.FromBytes(110, 230, 120);

    public Text label = null!;

    private int shownGap;
    private float shownFor = ShowSeconds;

    public static GhostGapText Build()
    {
        var canvas = UiBuilder.Canvas("GhostGapCanvas", 5);
        var text = UiBuilder.Text(ObjectName, canvas, new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(700f, 90f), "", 64);
        text.GameObject.SetActive(false);
        return (GhostGapText)canvas.GameObject.AddComponent(new GhostGapText { label = text });
    }

    public override void Update()
    {
        if (RunGhost.Instance is { LastGap: { } gap } ghost && ghost.GapsTold != shownGap)
        {
            shownGap = ghost.GapsTold;
            shownFor = 0f;
            label.Value = RunGhost.FormatGap(gap.Seconds) + " s";
            label.Color = gap.Seconds > 0f ? Behind : Ahead;
            label.GameObject.SetActive(true);
        }
        if (shownFor >= ShowSeconds) return;
        // Real seconds: a pause does not keep the gap on screen.
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor >= ShowSeconds) label.GameObject.SetActive(false);
    }
}
