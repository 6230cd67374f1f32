using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Play;

/// <summary>Starts a level the way a level tile does: the choice goes into the progress record, then the gameplay scene loads.</summary>
public static class LevelLaunch
{
    /// <param name="carIndex">The vehicle to drive, or null to keep the one the record holds.</param>
    public static void Start(Runtime runtime, GameplayEnvironment environment, int levelNumber, int? carIndex = null)
    {
        Choose(runtime, environment, levelNumber, carIndex);
        runtime.Scenes.LoadScene(GameScenes.GameplayIndex);
    }

    /// <summary>
    /// A test yard's start: the yard is driven as the first desert level, in practice (it opens, pays and saves
    /// nothing, and no run of it is recorded).
    /// </summary>
    public static void StartYard(Runtime runtime, Template yard)
    {
        Choose(runtime, GameplayEnvironment.Desert, 1, carIndex: null);
        RunSession.Of(runtime).PractiseYard(yard);
        runtime.Scenes.LoadScene(GameScenes.GameplayIndex);
    }

    /// <summary>A level tile's start in the menu: the loading screen shows while the gameplay scene loads in the background.</summary>
    public static void StartFromMenu(Runtime runtime, GameplayEnvironment environment, int levelNumber)
    {
        Choose(runtime, environment, levelNumber, carIndex: null);
        if (LoadingScreen.Instance is { } loading) loading.SceneLoaderFtn(GameScenes.GameplayIndex);
        else runtime.Scenes.LoadSceneAsync(GameScenes.GameplayIndex);
    }

    private static void Choose(Runtime runtime, GameplayEnvironment environment, int levelNumber, int? carIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // A level chosen to play is plain play: no run played back, no practice.
        RunSession.Of(runtime).Clear();
        var data = PersistentManagers.Ensure(runtime).database;
        data.SelectedEnvironment = environment;
        if (carIndex is { } car) data.currentlySelectedCarIndex = car;
        data.SetLevelToLoad(levelNumber);
    }

    /// <summary>Opens the gameplay scene on <paramref name="run"/>'s level and car, driven by the run's controls.</summary>
    public static void Watch(Runtime runtime, RunRecording run, string source, bool quitWhenPlayedBack = false)
    {
        ArgumentNullException.ThrowIfNull(run);
        Choose(runtime, run.Environment, run.LevelNumber, run.Vehicle);
        RunSession.Of(runtime).Watch(run, source, quitWhenPlayedBack);
        runtime.Scenes.LoadScene(GameScenes.GameplayIndex);
    }

    /// <summary>Why the level cannot be started, or null when it can.</summary>
    public static string? Check(Runtime runtime, GameplayEnvironment environment, int levelNumber, int? carIndex)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var data = GameDataAssets.For(runtime).DefaultData;
        int levels = data.GetLevelCount(environment);
        if (levelNumber < 1 || levelNumber > levels)
            return $"{environment} has {levels} level(s); there is no level {levelNumber}.";
        if (carIndex is { } car && (car < 0 || car >= data.iscarlocked.Length))
            return $"There are {data.iscarlocked.Length} cars, numbered 0 to {data.iscarlocked.Length - 1}; there is no car {car}.";
        return null;
    }
}
