/*
 * Registers the menu scene under its index and name, with a callback that builds its objects in
 * code. Build makes the showroom first, because the menu view, the loading screen and the Helper
 * all take objects from it.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Scenes;

/// <summary>Build index 2, "main_menu": the live showroom, the menu's panels, its sound, its start-up and the loading screen.</summary>
public static class MenuScene
{
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Only stores the callback; nothing is built until it is invoked.
        runtime.Scenes.Register(GameScenes.MenuIndex, GameScenes.MenuName, _ => Build(runtime));
    }

    private static void Build(Runtime runtime)
    {
        PersistentManagers.Ensure(runtime);
        SaveNotice.Create(runtime);
        runtime.Templates.Instantiate(SoundController.CreateTemplate());
        var showroom = Showroom.Build(runtime, Helper.ObjectName);
        var menu = MainMenuView.Build(showroom);
        LoadingScreenView.Build(showroom);
        new GameObject(runtime, "QualityHandler").AddComponent<QualityHandler>();
        // Comes after the menu view, whose MainMenu and TopBar it needs. The initializer fills the
        // fields before AddComponent receives the Helper.
        showroom.IntroObject.AddComponent(new Helper
        {
            _menu = menu.MainMenu,
            _top_bar = menu.TopBar,
            LiveCamAnimator = showroom.CameraAnimator,
            ShowroomCars = showroom.Cars,
        });
    }
}
