using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Game.Cameras;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Camera;

/// <summary>
/// One run of the game on a headless engine: the shipped Desert level 1 also shipped as levels 2 to 5,
/// over a data folder that a later run may share, with the log captured and keys that a test can hold.
/// </summary>
internal sealed class CameraFixture : IDisposable
{
    public static readonly string ShippedLevel = GameHost.ShippedLevel;

    private readonly GameHost game;

    /// <param name="withSettings">Gives the run a settings store in its data folder, as the game has, for the player's choices.</param>
    public CameraFixture(string dataDir, bool withSettings = false)
    {
        game = new GameHost(GameHost.ShipLevels(ShippedLevel, ("Desert", 5)), ownsContent: true, dataDir: dataDir, keys: Keys);
        if (!withSettings) return;
        Settings = new KeyValueStore(new DataFolder(dataDir));
        Runtime.Services.Set(Settings);
    }

    /// <summary>The settings store, when the fixture was made with one.</summary>
    public KeyValueStore? Settings { get; }

    public HeadlessHost Host => game.Host;

    public Runtime Runtime => game.Runtime;

    public string DataDir => game.DataDir;

    public List<string> Lines => game.Lines;

    public HeldKeys Keys { get; } = new();

    public GameManager Manager => GameManager.Instance ?? throw new InvalidOperationException("No game manager: start a level first.");

    public CameraManager Cameras => CameraManager.Instance ?? throw new InvalidOperationException("No camera manager in this scene.");

    public GameplayCamera Follow => Cameras.Gameplay_Camera ?? throw new InvalidOperationException("The follow camera is gone.");

    public CarController Car => CarController.Instance ?? throw new InvalidOperationException("No car in this scene.");

    public string ValuesFile(int level) => Path.Combine(DataDir, $"Level_{level}_CameraValues.json");

    /// <summary>Starts a Desert level as the launcher does and runs until its countdown is over and play has begun (level 2 opens with its own intro instead).</summary>
    public void StartPlaying(int level)
    {
        LevelLaunch.Start(Runtime, GameplayEnvironment.Desert, level, 0);
        Assert.True(Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 10f), "the level did not reach play");
    }

    /// <summary>Holds a key down for one frame.</summary>
    public void Tap(Key key)
    {
        Keys.Held.Add(key);
        Host.Step();
        Keys.Held.Remove(key);
        Host.Step();
    }

    public static string NewDataFolder() => Directory.CreateTempSubdirectory("stuntline-camera-data-").FullName;

    public void Dispose()
    {
        Settings?.Dispose();
        game.Dispose();
    }

    /// <summary>A keyboard whose held keys the test sets.</summary>
    internal sealed class HeldKeys : IInputReader
    {
        private readonly HashSet<Key> touched = new();

        public HashSet<Key> Held { get; } = new();

        public void Read(InputSnapshot into)
        {
            touched.UnionWith(Held);
            foreach (var key in touched) into.SetKey(key, Held.Contains(key));
        }
    }
}
