using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// Places the attempt's level and car: settles on a level that is there, instantiates its template, puts the chosen
/// car at its start (the first respawn point) and gives the car the level's launch.
/// </summary>
internal sealed class LevelSpawner
{
    // The school bus model stands 3 units above its origin.
    private const int LoweredCarIndex = 3;
    private const float LoweredCarDrop = 3f;

    private readonly Runtime runtime;
    private readonly Environment_Item levels;
    private readonly Template?[] cars;

    public LevelSpawner(Runtime runtime, Environment_Item levels, Template?[] cars)
    {
        this.runtime = runtime;
        this.levels = levels;
        this.cars = cars;
    }

    /// <summary>
    /// The 0-based index of the level the record asks for. A level that is not there (a save from a build with more
    /// levels, or edited by hand) starts level 1 of its environment instead, or of the first environment that has
    /// levels; the record follows, so the results and Next go on from the level actually played.
    /// </summary>
    public int ChooseLevel(GameData data)
    {
        var environment = data.SelectedEnvironment;
        bool asked = data.LevelToLoad.TryGetValue(environment, out int number);
        if (asked && HasLevel(environment, number)) return number - 1;
        var fallback = HasLevel(environment, 1) ? environment : FirstEnvironmentWithLevels(data);
        int count = levels.LevelPrefabs.TryGetValue(environment, out var items) ? items.ObjectItem.Length : 0;
        Log.Warning("There is no level {0} of {1} to start ({1} has {2} level(s)); starting level 1 of {3}",
            asked ? number : "(none)", environment, count, fallback);
        data.SelectedEnvironment = fallback;
        data.SetLevelToLoad(1);
        return 0;
    }

    private GameplayEnvironment FirstEnvironmentWithLevels(GameData data)
    {
        foreach (var environment in data.AvailableEnvironmentNames)
            if (HasLevel(environment, 1)) return environment;
        throw new InvalidOperationException("No environment has a level to play: ship at least one content/levels/<Environment>/level_1.json.");
    }

    private bool HasLevel(GameplayEnvironment environment, int number) =>
        levels.LevelPrefabs.TryGetValue(environment, out var items)
        && number >= 1 && number <= items.ObjectItem.Length && items.ObjectItem[number - 1] is not null;

    /// <summary>
    /// Instantiates the level's template at its own position and rotation, its pieces in the environment's palette,
    /// and dresses it with the environment's scenery; returns its container.
    /// </summary>
    public LevelItemsContainer SpawnLevel(GameplayEnvironment environment, int levelIndex)
    {
        Log.Info("Trying to set lightning for mode: " + environment + " :level num: " + levelIndex);
        var template = YardLevel.Of(runtime).Template ?? levels.LevelPrefabs[environment].ObjectItem[levelIndex];
        EnvironmentLook.Of(runtime).Use(environment);
        var container = runtime.Templates.Instantiate(template!).GetComponent<LevelItemsContainer>()!;
        LevelScenery.Dress(container, environment, levelIndex + 1, detailed: runtime.Rendering().Quality.Level > QualitySettings.Low);
        return container;
    }

    /// <summary>
    /// Puts car <paramref name="carIndex"/> at the level's start, upright but for the marker's tilt, and records the
    /// spot as the first respawn point. A missing car template is logged and spawns nothing.
    /// </summary>
    public GameObject? SpawnCar(LevelItemsContainer container, int levelIndex, int carIndex)
    {
        Log.Info("Level {0} : Car = {1} - env_items cars count is: {2}", levelIndex, carIndex, cars.Length);
        var template = carIndex >= 0 && carIndex < cars.Length ? cars[carIndex] : null;
        Vector3 p = container.start_pos.Position;
        Quaternion r = container.start_pos.Rotation;
        if (template is null) Log.Info("Car obj is NULL ");

        // Only the marker's tilt is kept; a quaternion with y dropped is scaled back to unit length.
        var rotation = Quaternion.Normalize(new Quaternion(r.X, 0f, r.Z, r.W));
        Log.Info("carRotation is " + rotation);
        var position = carIndex == LoweredCarIndex ? p - new Vector3(0f, LoweredCarDrop, 0f) : p;
        Log.Info("carPosition is " + position);
        var player = template is null ? null : runtime.Templates.Instantiate(template, position, rotation);
        CheckpointController.Instance?.SaveCheckpointManual(position);
        return player;
    }

    /// <summary>The level's launch impulse, along the placed car's own axes; a level without one leaves the car be.</summary>
    public static void Launch(LevelItemsContainer container, Transform car)
    {
        if (container.launch is not { } launch || CarController.Instance is not { } controller) return;
        controller.AddForce(launch.Direction(car.Forward, car.Up), launch.force, ForceMode.Impulse);
    }
}
