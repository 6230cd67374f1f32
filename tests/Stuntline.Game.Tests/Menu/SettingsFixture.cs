using System.Text.Json.Nodes;
using System.Diagnostics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Core;
using Stuntline.Services.QuitHelper;

namespace Stuntline.Game.Tests.Menu;

/// <summary>
/// The game with sound, a settings store and an address opener that records what it was asked to start, on the menu
/// scene. Two fixtures on one data folder are two runs of the game, one after the other.
/// </summary>
internal sealed class SettingsFixture : IDisposable
{
    private readonly GameHost game;
    private readonly KeyValueStore store;

    public SettingsFixture(string? dataDir = null)
    {
        game = new GameHost(dataDir: dataDir, keys: Keys, withSound: true);
        store = new KeyValueStore(new DataFolder(game.DataDir));
        Runtime.Services.Set(store);
        Runtime.Services.Set(new AddressOpener(Launcher));
        QuitHelperPlugin.Install(Runtime);
    }

    public sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();

        public void Start(ProcessStartInfo startInfo) => Started.Add(startInfo);
    }

    public RecordingLauncher Launcher { get; } = new();

    /// <summary>The keys held down; a test presses one for a frame with <see cref="Tap"/>.</summary>
    public Camera.CameraFixture.HeldKeys Keys { get; } = new();

    public void Tap(Key key)
    {
        Keys.Held.Add(key);
        Host.Step();
        Keys.Held.Remove(key);
        Host.Step();
    }

    public HeadlessHost Host => game.Host;

    public Runtime Runtime => game.Runtime;

    public string DataDir => game.DataDir;

    public List<string> Lines => game.Lines;

    public GameData Data => HUB.Instance!.database;

    /// <summary>The record as the save file holds it.</summary>
    public JsonNode Saved() => JsonNode.Parse(File.ReadAllText(Path.Combine(DataDir, "GameData.json")))!;

    public void EnterMenu(Action<GameData>? setUp = null)
    {
        setUp?.Invoke(Stuntline.Game.Level.Play.PersistentManagers.Ensure(Runtime).database);
        Runtime.Scenes.LoadSceneAsync(GameScenes.MenuIndex);
        Assert.True(Host.RunUntil(() => Runtime.Scenes.ActiveScene.Name == GameScenes.MenuName, 1f), "the menu never opened");
        Host.RunSeconds(3.5f);
    }

    public GameObject Find(string name) => UiSystem.Of(Runtime).Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name}");

    public T Get<T>(string name) where T : Component => Find(name).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{name} has no {typeof(T).Name}");

    public void Click(string name)
    {
        Assert.True(Get<Button>(name).TryClick(), $"{name} refused the click");
        Host.Step();
    }

    public bool Shows(string name) => UiSystem.Of(Runtime).Find(name) is { ActiveInHierarchy: true } go && Canvas.IsShown(go.Transform);

    public void Dispose()
    {
        store.Dispose();
        game.Dispose();
    }
}
