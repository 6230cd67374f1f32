/*
 * Assembles the loading screen on its own canvas and returns the LoadingScreen component that sits
 * there. The showroom only lends its camera and hammer animators, so it must exist before Build is
 * called. The backdrop is made first, then the title, bar and text that show over it.
 */
using System.Numerics;
using Stuntline.Engine.UI;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Menu;

/// <summary>The loading screen over the menu: the name, a moving bar and "LOADING", on a screen that hides everything under it.</summary>
public static class LoadingScreenView
{
    public const string ObjectName = "LoadingScreen";

    // Over every menu panel.
    private const int SortOrder = 50;

    public static LoadingScreen Build(Showroom showroom)
    {
        ArgumentNullException.ThrowIfNull(showroom);
        var canvas = UiBuilder.Canvas(ObjectName, SortOrder);
        var screen = UiBuilder.Image("Screen", canvas, new Vector2(0.5f), Vector2.Zero, new Vector2(1920f, 1080f), MenuLook.Ink);
        screen.RectTransform.Stretch();
        MenuLook.Title(canvas, new Vector2(0f, -300f), 150);
        LoadingBar.Build("LoadingBar", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 200f), 900f);
        var text = UiBuilder.Text("LoadingText", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(900f, 70f), "LOADING", 48);
        text.Color = UiColor.White;
        var loading = (LoadingScreen)canvas.GameObject.AddComponent(new LoadingScreen
        {
            animLiveCam = showroom.CameraAnimator,
            animLiveHummer = showroom.HammerAnimator,
        });
        // The registration's Start does nothing without a Screen, so the reference is set as the
        // component is created.
        canvas.GameObject.AddComponent(new LoadingScreenRegistration { Screen = loading });
        return loading;
    }
}
