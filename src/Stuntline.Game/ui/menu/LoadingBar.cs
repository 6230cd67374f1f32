using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>A loading animation: a bar that fills from the left and starts over, on real time.</summary>
public sealed class LoadingBar : Behaviour
{
    // One fill takes this long.
    private const float LapSeconds = 1.2f;

    public Image Fill = null!;

    private float lap;

    public override void OnEnable() => lap = 0f;

    public override void Update()
    {
        lap = (lap + Time.UnscaledDeltaTime / LapSeconds) % 1f;
        Fill.FillAmount = lap;
    }

    /// <summary>A bar of <paramref name="width"/> under <paramref name="parent"/>, its track dark and its fill gold.</summary>
    public static LoadingBar Build(string name, Component parent, Vector2 anchor, Vector2 position, float width)
    {
        var track = UiBuilder.Image(name, parent, anchor, position, new Vector2(width, 26f), UiColor.FromBytes(20, 24, 34, 220));
        track.RaycastTarget = false;
        var fill = UiBuilder.Image("Fill", track, new Vector2(0.5f), Vector2.Zero, new Vector2(width - 8f, 18f), MenuLook.Gold);
        fill.Type = ImageType.Filled;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return (LoadingBar)track.GameObject.AddComponent(new LoadingBar { Fill = fill });
    }
}
