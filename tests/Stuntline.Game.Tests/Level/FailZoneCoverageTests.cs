using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Tests.Level;

/// <summary>
/// Every shipped level, whichever environment and however many there are, catches a falling car wherever it leaves
/// the course: under every road piece and ramp, under every gap, and for a car's run-out before the start and past
/// the finish, a car that falls straight down ends on a fail zone, never on another solid and never in the void.
/// </summary>
public sealed class FailZoneCoverageTests : IDisposable
{
    // Half the widest car, the bus: a fail zone the car's middle misses but its side would land on still counts.
    private const float HalfCarWidth = 1.25f;
    private const float Gravity = 9.81f;

    private readonly LevelFixture game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<GameplayEnvironment, int> ShippedLevels()
    {
        var files = new LevelFiles(Path.Combine(AppContext.BaseDirectory, "content"));
        var levels = new TheoryData<GameplayEnvironment, int>();
        foreach (var environment in Enum.GetValues<GameplayEnvironment>())
            for (int n = 1; n <= files.Count(environment); n++) levels.Add(environment, n);
        return levels;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_falling_car_ends_on_a_fail_zone_all_along_the_course_and_its_run_outs(GameplayEnvironment environment, int level)
    {
        var root = Place(environment, level);
        var colliders = root.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).ToList();
        var course = colliders.Where(c => c.GameObject.CompareTag(TrackPieceTemplates.RoadTag)).Select(c => c.Bounds).ToList();
        var zones = colliders.Where(c => c.GameObject.CompareTag(TrackPieceTemplates.FailTag)).Select(c => c.Bounds).ToList();
        Assert.NotEmpty(course);
        Assert.NotEmpty(zones);

        // How far the fastest car carries, along the track, while it falls from the highest road to the lowest fail zone.
        float top = course.Max(b => b.Max.Y);
        float fall = MathF.Sqrt(2f * (top - zones.Min(b => b.Max.Y)) / Gravity);
        float runOut = CarTuning.All.Max(c => c.SpeedCap) * fall;
        float first = course.Min(b => b.Min.Z) - runOut, last = course.Max(b => b.Max.Z) + runOut;

        var holes = new List<string>();
        for (float z = first; z <= last; z += 0.5f)
            foreach (float x in new[] { -HalfCarWidth, 0f, HalfCarWidth })
                if (WhereAFallEnds(new Vector3(x, top + 10f, z)) is { } hole) holes.Add(hole);
        Assert.True(holes.Count == 0, $"{environment} level {level}, checked from z {first:F0} to {last:F0}:\n" + string.Join("\n", holes.Take(20)));
    }

    // Null when a car falling from here lands on a fail zone. Road and ramps are passed through, since a car can
    // fall beside or under them; so are the breakable props standing on the road (a press's head over it too), and
    // loose pieces with their own bodies, which fall with the car.
    private string? WhereAFallEnds(Vector3 origin)
    {
        var physics = PhysicsWorld.Of(game.Runtime);
        while (physics.Raycast(origin, -Vector3.UnitY, out var hit, 1000f))
        {
            var what = hit.Collider.GameObject;
            if (what.CompareTag(TrackPieceTemplates.FailTag)) return null;
            bool course = what.CompareTag(TrackPieceTemplates.RoadTag) || what.CompareTag(MachinePropTemplates.CrushTag)
                || what.GetComponentInParent<props_breakable>() is not null || what.GetComponentInChildren<props_breakable>() is not null;
            if (!course && hit.Collider.AttachedRigidbody is null)
                return $"at x {origin.X}, z {origin.Z:F1}: lands on \"{what.Name}\" at y {hit.Point.Y:F1}, not on a fail zone";
            origin = origin with { Y = hit.Collider.Bounds.Min.Y - 0.01f };
        }
        return $"at x {origin.X}, z {origin.Z:F1}: nothing under y {origin.Y:F1} catches it";
    }

    private GameObject Place(GameplayEnvironment environment, int level)
    {
        var files = new LevelFiles(Path.Combine(AppContext.BaseDirectory, "content"));
        string path = Path.Combine(files.FolderOf(environment), $"level_{level}.json");
        return game.Runtime.Templates.Instantiate(LevelLoader.Load(environment, level, path));
    }
}
