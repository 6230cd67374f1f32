using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Cameras;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Dev;
using Stuntline.Game.UI.Gameplay;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Scenes;

/// <summary>The gameplay scene: camera, sun, in-level display and the game manager that places the chosen level and car.</summary>
public static class GameplayScene
{
    public const int BuildIndex = GameScenes.GameplayIndex;
    public const string Name = GameScenes.GameplayName;

    public static void Register(Runtime runtime, GameplayContent content)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(content);
        // The yard is played in the gameplay scene itself (the car and its parts work only there): its own scene
        // notes the choice and loads the gameplay scene, which places the yard once instead of the chosen level.
        bool yardNext = false;
        runtime.Scenes.Register(BuildIndex, Name, _ =>
        {
            var placed = yardNext && content.PropYard is { } yard ? content.WithOnlyLevel(yard) : content;
            yardNext = false;
            Build(runtime, placed);
        });
        if (content.PropYard is null) return;
        runtime.Scenes.Register(PropYardIndex, GameplayContent.PropYardName, _ =>
        {
            var data = PersistentManagers.Ensure(runtime).database;
            data.SelectedEnvironment = GameplayEnvironment.Desert;
            data.SetLevelToLoad(1);
            yardNext = true;
            new GameObject(runtime, GameplayContent.PropYardName).AddComponent<OpenGameplay>();
        });
    }

    /// <summary>The prop yard's scene, which opens the gameplay scene on the yard: every breakable prop on one road.</summary>
    public const int PropYardIndex = 4;

    private sealed class OpenGameplay : Behaviour
    {
        public override void Start() => Runtime.Scenes.LoadScene(BuildIndex);
    }

    private static void Build(Runtime runtime, GameplayContent content)
    {
        PersistentManagers.Ensure(runtime);
        SaveNotice.Create(runtime);
        var world = runtime.Rendering();
        // Fog as the device's memory allows it (the menu's quality step chooses the same).
        world.Settings.Fog = QualityHandler.FogFor(runtime);
        world.Settings.FogColor = new Color(0.86f, 0.78f, 0.62f);
        world.Settings.FogStartDistance = 60f;
        world.Settings.FogEndDistance = 320f;
        world.Settings.AmbientLight = new Color(0.38f, 0.36f, 0.34f);

        var camera = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FarClipPlane = 400f;
        cam.ClearColor = new Color(0.55f, 0.72f, 0.9f);
        var followCamera = camera.AddComponent<GameplayCamera>();
        // Its own object: the manager destroys itself when the level ends, and the camera must stay.
        new GameObject(runtime, "CameraManager").AddComponent(new CameraManager { Gameplay_Camera = followCamera });
        CameraDevOverlay.Create();

        var sun = new GameObject(runtime, "Sun");
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 0.95f;

        var display = GameplayDisplay.Build();

        var managerObject = new GameObject(runtime, "GameManager");
        managerObject.AddComponent<CheckpointController>();
        managerObject.AddComponent(new CheckPointManagerUI
        {
            CheckPointHUD = display.DistanceBar.GetComponent<RectTransform>()!,
            CheckPointMarkerPrefab = runtime.Templates.Get(CheckpointGateTemplate.MarkerName),
        });
        var panels = GameplayPanels.Build(display);
        var manager = new GameManager
        {
            // Each manager gets its own array: a destroyed component empties the arrays it holds.
            player_cars = (Template?[])content.Cars.Clone(),
            EnvironmentItems = content.Levels,
            CountdownText = display.CountdownText,
            CoinsAchievedText = display.CoinsText,
            level_number_text = display.LevelLabel,
            DistanceBar = display.DistanceBar,
            coin_base = display.CoinIcon,
            LevelCompletePanel = panels.Complete,
        };
        managerObject.AddComponent(manager);
        display.PauseButton.OnClick.AddListener(manager.pause_game);
    }
}
