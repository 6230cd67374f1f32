using System.Globalization;
using Stuntline.Engine.Animation;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The fade overlay of the level's opening: a canvas of stacked dark veils whose animator, on the trigger
/// "FadeIn", covers the screen and then lifts the veils one by one until the level shows clearly.
/// </summary>
public static class FadeOverlay
{
    public const string ObjectName = "FadeImageObject";
    public const string FadeInTrigger = "FadeIn";
    public const string FadeInState = "FadeIn";
    public const string ClearState = "Clear";
    public const int VeilCount = 5;
    public const float FadeSeconds = 1f;
    public const int SortOrder = 20;

    // Five veils of this darkness stack to about nine tenths black.
    private static readonly UiColor Veil = UiColor.FromBytes(0, 0, 0, 96);

    public static Canvas Build()
    {
        var canvas = UiBuilder.Canvas(ObjectName, SortOrder);
        // The countdown is laid out on it: kept whole in every window shape.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var clear = new AnimationClip(ClearState);
        var fadeIn = new AnimationClip(FadeInState);
        for (int i = 0; i < VeilCount; i++)
        {
            string name = VeilName(i);
            var veil = UiBuilder.Image(name, canvas, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, Veil);
            veil.RectTransform.Stretch();
            veil.RaycastTarget = false;
            veil.GameObject.SetActive(false);
            clear.Active(name, (0f, false));
            fadeIn.Active(name, (0f, true), (FadeSeconds * (i + 1) / VeilCount, false));
        }
        var controller = new AnimatorController("FadeOverlay") { DefaultState = ClearState }
            .State(ClearState, clear)
            .State(FadeInState, fadeIn)
            .OnTrigger(null, FadeInState, FadeInTrigger)
            .AfterClip(FadeInState, ClearState);
        canvas.GameObject.AddComponent<Animator>().Controller = controller;
        return canvas;
    }

    public static string VeilName(int index) => "Veil" + index.ToString(CultureInfo.InvariantCulture);
}
