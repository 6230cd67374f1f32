using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>Leaving the level from a panel: playing it again or going back to the menu, both loaded in the background.</summary>
internal static class PanelNavigation
{
    public static void LogRestart(string eventName) =>
        FBAManager.Instance.LogFirebaseEvent(eventName, "Level_Restart", GameManager.Instance?.GetCurrentLevel() ?? 0);

    public static void ReloadLevel(Runtime runtime) => runtime.Scenes.LoadSceneAsync(runtime.Scenes.ActiveScene.BuildIndex);

    public static void LoadMenu(Runtime runtime) => runtime.Scenes.LoadSceneAsync(GameScenes.LauncherIndex);
}
