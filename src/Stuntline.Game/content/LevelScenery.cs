using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Content;

/// <summary>
/// Where a level's scenery goes: along the level's length from before its start to past its finish, on its floor.
/// The track runs along z at x = 0; the follow camera looks from the +x side, so that side (the near side) keeps its
/// scenery low within <see cref="NearOpenWidth"/> m, and the far side carries the tall silhouettes.
/// </summary>
public readonly record struct SceneryArea(float FromZ, float ToZ, float FloorY, bool Detailed)
{
    /// <summary>Metres either side of the track's line kept clear of scenery.</summary>
    public const float TrackClearance = 16f;

    /// <summary>Within this many metres of the track on the camera's side, scenery stays lower than <see cref="NearMaxHeight"/>.</summary>
    public const float NearOpenWidth = 70f;

    public const float NearMaxHeight = 9f;

    public float Length => ToZ - FromZ;

    /// <summary>A point on the floor.</summary>
    public Vector3 Floor(float x, float z) => new(x, FloorY, z);
}

/// <summary>
/// Dresses a placed level with its environment's scenery: generated from a seed of the environment and level number,
/// so a level looks the same every time; drawn only, with no collider and no component that runs, so nothing of it
/// can touch the car or change a run. The low quality level leaves out the small dressing.
/// </summary>
public static class LevelScenery
{
    public const string RootName = "Scenery";

    // The floor the level files lay, when a level has none.
    private const float DefaultFloorY = -14f;

    // Metres of scenery before the start and after the finish: the start's camera looks back a little, the finish's ahead.
    private const float BeforeStart = 90f;
    private const float AfterFinish = 160f;

    public static GameObject Dress(LevelItemsContainer level, GameplayEnvironment environment, int levelNumber, bool detailed)
    {
        ArgumentNullException.ThrowIfNull(level);
        float start = level.start_pos.Position.Z, finish = level.final_pos.Position.Z;
        var area = new SceneryArea(MathF.Min(start, finish) - BeforeStart, MathF.Max(start, finish) + AfterFinish,
            FloorOf(level, EnvironmentPalette.For(environment)), detailed);
        var random = new Random(Seed(environment, levelNumber));
        var kit = new SceneryKit();
        switch (environment)
        {
            case GameplayEnvironment.Beach: BeachScenery.Build(kit, area, random); break;
            case GameplayEnvironment.City: CityScenery.Build(kit, area, random); break;
            default: DesertScenery.Build(kit, area, random); break;
        }
        return kit.Build(RootName, level.Transform);
    }

    /// <summary>The seed of a level's scenery: fixed by the environment and the level's number, nothing else.</summary>
    public static int Seed(GameplayEnvironment environment, int levelNumber) => 7919 * ((int)environment + 1) + 104729 * levelNumber;

    // The level's floor is the piece in the environment's ground colour.
    private static float FloorOf(LevelItemsContainer level, EnvironmentPalette palette)
    {
        foreach (var child in level.Transform.Children)
            if (child.GameObject.GetComponent<MeshRenderer>() is { } r && ReferenceEquals(r.Material, palette.Ground))
                return child.Position.Y;
        return DefaultFloorY;
    }

    /// <summary>Steps along the area's length, <paramref name="min"/> to <paramref name="max"/> metres apart, from a random start.</summary>
    public static IEnumerable<float> Along(SceneryArea area, Random random, float min, float max, float margin = 0f)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (float z = area.FromZ - margin + Between(random, 0f, min); z < area.ToZ + margin; z += Between(random, min, max))
            yield return z;
    }

    public static float Between(Random random, float min, float max)
    {
        ArgumentNullException.ThrowIfNull(random);
        return min + (float)random.NextDouble() * (max - min);
    }

    /// <summary>A side of the track, -1 (far) or +1 (near), by chance.</summary>
    public static float Side(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return random.Next(2) == 0 ? -1f : 1f;
    }
}
