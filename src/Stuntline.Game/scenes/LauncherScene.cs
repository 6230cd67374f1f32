using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Scenes;

/// <summary>A plain list of environments and their levels; a click starts that level. Until the menu exists this is the menu scene.</summary>
public static class LauncherScene
{
    public const int BuildIndex = GameScenes.LauncherIndex;
    public const string Name = GameScenes.LauncherName;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(BuildIndex, Name, _ => Build(runtime));
    }

    /// <summary>The name of the button that starts a level, as scripts click it.</summary>
    public static string ButtonName(GameplayEnvironment environment, int levelNumber) =>
        string.Create(CultureInfo.InvariantCulture, $"{environment}_Level_{levelNumber}");

    private static void Build(Runtime runtime)
    {
        var data = PersistentManagers.Ensure(runtime).database;
        SaveNotice.Create(runtime);
        // The launcher stands in for the menu scene, so it carries the menu's sound and start-up.
        runtime.Templates.Instantiate(SoundController.CreateTemplate());
        new GameObject(runtime, Helper.ObjectName).AddComponent<Helper>();
        var canvas = UiBuilder.Canvas("Launcher");
        UiBuilder.Image("Background", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f), UiColor.FromBytes(34, 40, 52));
        var title = UiBuilder.Text("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(1200f, 100f), "Stuntline", 72);
        title.Color = UiColor.White;

        int row = 0;
        foreach (var environment in data.AvailableEnvironmentNames)
        {
            int levels = data.GetLevelCount(environment);
            if (levels == 0) continue;
            float y = -240f - row * 170f;
            var label = UiBuilder.Text(environment + "_Label", canvas, new Vector2(0f, 1f), new Vector2(260f, y), new Vector2(360f, 100f),
                environment.ToString(), 48, TextAnchor.MiddleLeft);
            label.Color = UiColor.White;
            for (int n = 1; n <= levels; n++)
            {
                var button = UiBuilder.Button(ButtonName(environment, n), canvas, new Vector2(0f, 1f),
                    new Vector2(520f + (n - 1) * 150f, y), new Vector2(120f, 120f), n.ToString(CultureInfo.InvariantCulture));
                button.GetComponentInChildren<Text>()!.FontSize = 56;
                var (env, number) = (environment, n);
                button.OnClick.AddListener(() => LevelLaunch.Start(runtime, env, number));
            }
            row++;
        }
    }
}
