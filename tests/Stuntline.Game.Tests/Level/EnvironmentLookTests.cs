using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Level;

/// <summary>
/// A level takes the look of the environment it is played in: its pieces in that environment's palette and scenery
/// of its own along both sides. The same Desert level file is shipped as level 1 of every environment, so only the
/// look differs between them.
/// </summary>
public sealed class EnvironmentLookTests
{
    // Half the width of the fail zones under gaps: nothing of the scenery may reach into the track's corridor.
    private const float Corridor = 12f;

    private static GameHost Boot() =>
        new(GameHost.ShipLevels(GameHost.ShippedLevel, ("Desert", 2), ("Beach", 2), ("City", 2)), ownsContent: true);

    private static LevelItemsContainer Start(GameHost game, GameplayEnvironment environment)
    {
        LevelLaunch.Start(game.Runtime, environment, 1, 0);
        Assert.True(game.Host.RunUntil(() => GameManager.Instance?.CurrentGameState == GameState.GamePlay, 15f), "the level did not reach play");
        return GameManager.Instance!.CurrentLevelItemContainer!;
    }

    [Theory]
    [InlineData(GameplayEnvironment.Desert, "Scenery")]
    [InlineData(GameplayEnvironment.Beach, "Sea")]
    [InlineData(GameplayEnvironment.City, "Facade glass")]
    public void A_level_is_drawn_in_its_environments_palette_and_dressed_with_scenery_that_nothing_can_touch(GameplayEnvironment environment, string sceneryMaterial)
    {
        using var game = Boot();
        var level = Start(game, environment);
        var palette = EnvironmentPalette.For(environment);

        var materials = level.GameObject.GetComponentsInChildren<MeshRenderer>().Select(r => r.Material).ToHashSet();
        Assert.Contains(palette.Road, materials);
        Assert.Contains(palette.Ground, materials);
        foreach (var other in Enum.GetValues<GameplayEnvironment>().Where(e => e is not GameplayEnvironment.None && e != environment))
            Assert.DoesNotContain(EnvironmentPalette.For(other).Road, materials);

        var scenery = level.Transform.Find(LevelScenery.RootName)!.GameObject;
        var renderers = scenery.GetComponentsInChildren<MeshRenderer>();
        Assert.Contains(renderers, r => r.Material.Name == sceneryMaterial);
        // The environment's own plants among the scenery's colours.
        Assert.Contains(renderers, r => r.Mesh!.Colors is { } colors && colors.Contains(palette.Plant.Color));
        Assert.Empty(scenery.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.All(scenery.GetComponentsInChildren<Component>(includeInactive: true), c => Assert.True(c is Transform or MeshRenderer, $"{c.GetType().Name} in the scenery"));
        Assert.All(renderers, r => Assert.True(r.IsStatic));

        // Clear of the track's corridor, and low on the camera's side near the track.
        float floor = -14f;
        foreach (var r in renderers)
        {
            var world = r.Transform.LocalToWorldMatrix;
            foreach (var v in r.Mesh!.Vertices)
            {
                var p = Vector3.Transform(v, world);
                Assert.True(MathF.Abs(p.X) >= Corridor, $"{r.Name} reaches x = {p.X} by the track");
                if (p.X > 0f && p.X < SceneryArea.NearOpenWidth)
                    Assert.True(p.Y <= floor + SceneryArea.NearMaxHeight, $"{r.Name} rises to {p.Y} at x = {p.X} on the camera's side");
            }
        }
    }

    [Fact]
    public void A_levels_scenery_comes_out_the_same_every_time_and_differs_from_the_next_levels()
    {
        using var game = Boot();
        var level = Start(game, GameplayEnvironment.Beach);

        string first = Fingerprint(LevelScenery.Dress(level, GameplayEnvironment.Beach, 1, detailed: true));
        string again = Fingerprint(LevelScenery.Dress(level, GameplayEnvironment.Beach, 1, detailed: true));
        string next = Fingerprint(LevelScenery.Dress(level, GameplayEnvironment.Beach, 2, detailed: true));
        string sparse = Fingerprint(LevelScenery.Dress(level, GameplayEnvironment.Beach, 1, detailed: false));

        Assert.Equal(first, again);
        Assert.NotEqual(first, next);
        Assert.True(VertexCount(sparse) < VertexCount(first), "the low quality level's scenery is not lighter");
    }

    [Fact]
    public void The_car_drives_a_level_dressed_as_beach_or_city_exactly_as_it_drives_it_in_the_desert()
    {
        var desert = Drive(GameplayEnvironment.Desert);

        Assert.Equal(desert, Drive(GameplayEnvironment.Beach));
        Assert.Equal(desert, Drive(GameplayEnvironment.City));
    }

    // Where the car is after the same 6 s of gas from the start of play.
    private static Vector3 Drive(GameplayEnvironment environment)
    {
        using var game = Boot();
        Start(game, environment);
        game.Runtime.Controls.Press(DrivingControls.Gas);
        game.Host.RunSeconds(6f);
        return GameManager.Instance!.Player!.Transform.Position;
    }

    private static string Fingerprint(GameObject scenery)
    {
        var hash = new HashCode();
        foreach (var r in scenery.GetComponentsInChildren<MeshRenderer>())
        {
            hash.Add(r.Material.Name);
            foreach (var v in r.Mesh!.Vertices) hash.Add(v);
        }
        return $"{hash.ToHashCode()}:{scenery.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.VertexCount)}";
    }

    private static int VertexCount(string fingerprint) => int.Parse(fingerprint.Split(':')[1]);
}
