using System.Numerics;
using Stuntline.Engine.Animation;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The showroom's animators: the camera's fly-in, its moves to the garage and back and its jump straight to the
/// menu view; the hammer's swing; the stand rising with the car in the menu's intro.
/// </summary>
internal static class ShowroomAnimations
{
    public const string IntroEndEvent = "on_anim_end";
    public const string ShowCarEvent = "EnableSelectedCar";

    // The fly-in and the stand's rise end together, when the menu opens.
    public const float IntroSeconds = 3f;
    private const float MoveSeconds = 1f;
    private const float SwingSeconds = 1.4f;

    // Where the camera stands: far and high at the start of the intro, beside the car for the menu (which sits on the
    // left of the screen, so the camera aims left of the car), and close in for the garage.
    public static readonly Vector3 FlyInFrom = new(-14f, 11f, -26f);
    public static readonly Vector3 MenuView = new(4.5f, 2.6f, -8.8f);
    private static readonly Vector3 MenuAim = new(-2.4f, 1.1f, 0f);
    public static readonly Vector3 GarageView = new(2.6f, 1.7f, -6.2f);
    private static readonly Vector3 GarageAim = new(0f, 0.9f, 0f);
    private static readonly Vector3 FlyInAim = new(0f, 0f, 0f);

    public static AnimatorController Camera()
    {
        var flyIn = new AnimationClip("liveMainMenu")
            .Position("", (0f, FlyInFrom), (IntroSeconds * 0.6f, (FlyInFrom + MenuView) * 0.5f + new Vector3(0f, 1f, 0f)), (IntroSeconds, MenuView))
            .Rotation("", (0f, Degrees(FlyInFrom, FlyInAim)), (IntroSeconds, Degrees(MenuView, MenuAim)));
        var toGarage = Move("gotoGarage", MenuView, MenuAim, GarageView, GarageAim);
        var toMenu = Move("gotoMainMenu", GarageView, GarageAim, MenuView, MenuAim);
        var direct = new AnimationClip("GoToMainMenuDirect").Position("", (0f, MenuView)).Rotation("", (0f, Degrees(MenuView, MenuAim)));
        var still = new AnimationClip("Waiting").Position("", (0f, FlyInFrom)).Rotation("", (0f, Degrees(FlyInFrom, FlyInAim)));
        return new AnimatorController("LiveCam")
            .State("Waiting", still)
            .State("LiveMainMenu", flyIn)
            .State("Garage", toGarage)
            .State("MainMenu", toMenu)
            .State("MainMenuDirect", direct)
            .Trigger("liveMainMenu").Trigger("gotoGarage").Trigger("gotoMainMenu").Trigger("GoToMainMenuDirect")
            .OnTrigger(null, "LiveMainMenu", "liveMainMenu")
            .OnTrigger(null, "Garage", "gotoGarage")
            .OnTrigger(null, "MainMenu", "gotoMainMenu")
            .OnTrigger(null, "MainMenuDirect", "GoToMainMenuDirect");
    }

    /// <summary>The hammer hangs still until the menu goes live, then swings for good.</summary>
    public static AnimatorController Hammer()
    {
        var swing = new AnimationClip("Swing", loop: true)
            .Rotation("", (0f, new Vector3(0f, 0f, -50f)), (SwingSeconds, new Vector3(0f, 0f, 50f)), (SwingSeconds * 2f, new Vector3(0f, 0f, -50f)));
        return new AnimatorController("LiveHammer")
            .State("Idle", null)
            .State("Swing", swing)
            .Trigger("liveMainMenu")
            .OnTrigger("Idle", "Swing", "liveMainMenu");
    }

    /// <summary>The menu's intro on the showroom: the stand rises out of the floor with the car; its end opens the menu.</summary>
    public static AnimatorController Intro(string standPath)
    {
        var rise = new AnimationClip("MenuIntro")
            .Position(standPath, (0f, new Vector3(0f, -2.2f, 0f)), (IntroSeconds * 0.4f, new Vector3(0f, -2.2f, 0f)), (IntroSeconds * 0.9f, Vector3.Zero))
            .Event(0f, ShowCarEvent)
            .Event(IntroSeconds, IntroEndEvent);
        return new AnimatorController("MenuIntro").State("Intro", rise);
    }

    private static AnimationClip Move(string name, Vector3 from, Vector3 fromAim, Vector3 to, Vector3 toAim) =>
        new AnimationClip(name)
            .Position("", (0f, from), (MoveSeconds, to))
            .Rotation("", (0f, Degrees(from, fromAim)), (MoveSeconds, Degrees(to, toAim)));

    private static Vector3 Degrees(Vector3 position, Vector3 aim) => Stuntline.Engine.Core.Euler.ToEuler(MenuLook.Look(position, aim));
}
