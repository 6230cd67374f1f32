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
        runtime.Scenes.Register(BuildIndex, Name, _ => Build(runtime, content));
        // The yard is played in the gameplay scene itself (the car and its parts work only there): its own scene
        // starts the gameplay scene on it, as the obstacle yard's does.
        if (content.PropYard is { } yard)
            runtime.Scenes.Register(PropYardIndex, GameplayContent.PropYardName, _ => YardStart.Create(runtime, GameplayContent.PropYardName, yard));
    }

    /// <summary>The prop yard's scene, which opens the gameplay scene on the yard: every breakable prop on one road.</summary>
    public const int PropYardIndex = 4;

    private static void Build(Runtime runtime, GameplayContent content)
    {
        PersistentManagers.Ensure(runtime);
        SaveNotice.Create(runtime);
        var world = runtime.Rendering();
        var sky = EnvironmentSky.For(HUB.Instance?.database.SelectedEnvironment ?? GameplayEnvironment.Desert);

        var camera = new GameObject(runtime, "Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.FarClipPlane = 400f;
        cam.ClearColor = sky.Horizon;
        var followCamera = camera.AddComponent<GameplayCamera>();
        // Its own object: the manager destroys itself when the level ends, and the camera must stay.
        new GameObject(runtime, "CameraManager").AddComponent(new CameraManager { Gameplay_Camera = followCamera });
        CameraDevOverlay.Create();
        ReplayRecorder.Create();

        var sun = new GameObject(runtime, "Sun");
        sky.Apply(world.Settings, sun.AddComponent<Light>());
        // Fog as the device's memory allows it (the menu's quality step chooses the same).
        world.Settings.Fog = QualityHandler.FogFor(runtime);

        var display = GameplayDisplay.Build();

        var managerObject = new GameObject(runtime, "GameManager");
        // First on the object made before the car: each physics step it drives or records before the car reads its input.
        managerObject.AddComponent(new RunRecorder());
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
        new GameObject(runtime, "RunGhost").AddComponent<RunGhost>();
        GhostGapText.Build();
        display.PauseButton.OnClick.AddListener(manager.pause_game);
        managerObject.AddComponent(new PauseKeys { PauseButton = display.PauseButton, Panel = panels.Pause });
        if (RunSession.Of(runtime).Playback is { } run)
        {
            // A watched run: the viewer's bar instead of the driving buttons and the pause.
            foreach (var button in display.DrivingButtons.Values) button.GameObject.SetActive(false);
            display.PauseButton.GameObject.SetActive(false);
            var orbit = camera.AddComponent<ReplayOrbitCamera>();
            ReplayViewer.Build(run, followCamera, orbit);
        }
        else if (RunSession.Of(runtime) is { Practice: not null } or { Yard: not null })
        {
            var label = UiBuilder.Text("PracticeLabel", display.Canvas, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 70f), "PRACTICE", 56);
            label.Color = new UiColor(1f, 0.84f, 0.25f);
        }
    }
}
