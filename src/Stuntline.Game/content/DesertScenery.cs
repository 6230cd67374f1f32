/*
 * Dresses both sides of a level as desert, with Build running the helpers in turn and each placing
 * its pieces through the SceneryKit. Negative x is the far side, z runs along the level, and
 * heights are offsets from the point area.Floor returns. The random pieces share one Random, so
 * for a given seed the order of the calls and of the draws inside them decides the layout; Fence
 * draws nothing and does not affect it.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;
using static Stuntline.Game.Content.LevelScenery;
using static Stuntline.Game.Content.SceneryShapes;

namespace Stuntline.Game.Content;

/// <summary>The desert round a level: sandstone mesas on the skyline, dunes, cacti and boulders, an old wooden rail line and a fence.</summary>
internal static class DesertScenery
{
    private static readonly EnvironmentPalette Palette = EnvironmentPalette.Desert;
    private static readonly Material Mesa = new("Mesa", Color.FromBytes(192, 104, 62));
    private static readonly Material MesaBand = new("Mesa band", Color.FromBytes(220, 146, 96));
    private static readonly Material Caprock = new("Mesa caprock", Color.FromBytes(150, 80, 50));
    private static readonly Material Dune = new("Dune", Color.FromBytes(226, 190, 132));
    private static readonly Material Rail = new("Old rail", Color.FromBytes(86, 70, 60));

    public static void Build(SceneryKit kit, SceneryArea area, Random random)
    {
        Mesas(kit, area, random);
        Dunes(kit, area, random);
        RailLine(kit, area, random);
        Fence(kit, area);
        var cactus = SceneryShapes.Cactus(Palette.Plant);
        foreach (float z in Along(area, random, 6f, area.Detailed ? 12f : 20f))
        {
            // The side is drawn apart from the distance, so TrackClearance keeps the centres of
            // cacti and boulders off the track on both sides.
            float side = Side(random);
            float x = side * Between(random, SceneryArea.TrackClearance, 75f);
            if (random.NextDouble() < 0.6) kit.Place(cactus, area.Floor(x, z), Between(random, 0f, 360f), Between(random, 1.2f, 2.3f));
            else Boulder(kit, area, random, x, z, Between(random, 1.5f, 5f));
        }
        WaterTower(kit, area, random);
    }

    // Flat-topped buttes in bands of rock, far enough for the haze to soften them.
    private static void Mesas(SceneryKit kit, SceneryArea area, Random random)
    {
        foreach (float z in Along(area, random, 60f, 120f, margin: 200f))
        {
            // About three in four mesas stand on the far side. The sign is used again below to
            // move the rock slope towards the track: at x = -150 with a depth of 40 it is centred
            // on -130.
            float side = random.NextDouble() < 0.75 ? -1f : 1f;
            float x = side * Between(random, 120f, 260f);
            float width = Between(random, 40f, 90f), depth = Between(random, 30f, 70f), height = Between(random, 24f, 60f);
            float yaw = Between(random, 0f, 60f);
            // The tiers are cut from one total height so that they meet. With height 40 and a
            // factor of 0.5, the lower tier ends at 20, the band at 26.4 and the upper tier at 40,
            // with the caprock on top. The band takes 0.16, so even a factor of 0.6 leaves 0.24
            // for the upper tier. All tiers share one yaw to keep their outlines aligned.
            float lower = height * Between(random, 0.45f, 0.6f);
            kit.Place(Drum, Mesa, area.Floor(x, z) + new Vector3(0f, lower / 2f, 0f), new Vector3(depth * 1.15f, lower, width * 1.15f), yaw);
            kit.Place(Drum, MesaBand, area.Floor(x, z) + new Vector3(0f, lower + height * 0.08f, 0f), new Vector3(depth, height * 0.16f, width), yaw);
            float upper = height - lower - height * 0.16f;
            kit.Place(Drum, Mesa, area.Floor(x, z) + new Vector3(0f, height - upper / 2f, 0f), new Vector3(depth * 0.92f, upper, width * 0.92f), yaw);
            kit.Place(Drum, Caprock, area.Floor(x, z) + new Vector3(0f, height + 0.8f, 0f), new Vector3(depth * 0.95f, 1.6f, width * 0.95f), yaw);
            // A boulder slope at its foot.
            kit.Place(ShapedMeshes.Rock(random.Next(4)), Mesa, area.Floor(x - side * depth * 0.5f, z), new Vector3(depth * 0.5f, height * 0.3f, width * 0.7f), yaw);
        }
    }

    private static void Dunes(SceneryKit kit, SceneryArea area, Random random)
    {
        foreach (float z in Along(area, random, 25f, 50f, margin: 60f))
        {
            float x = Side(random) * Between(random, 30f, 110f);
            // A dune is a rock mesh pressed flat, at most 4 high but at least 16 wide and 24 long.
            kit.Place(ShapedMeshes.Rock(random.Next(4)), Dune, area.Floor(x, z), new Vector3(Between(random, 16f, 30f), Between(random, 1.5f, 4f), Between(random, 24f, 50f)), Between(random, 0f, 40f));
        }
    }

    /// <summary>
    /// size sets the width, while height and length are drawn as fractions of it; the lift depends
    /// on size alone, not on the drawn height.
    /// </summary>
    private static void Boulder(SceneryKit kit, SceneryArea area, Random random, float x, float z, float size) =>
        kit.Place(ShapedMeshes.Rock(random.Next(4)), Palette.Rock, area.Floor(x, z) + new Vector3(0f, size * 0.25f, 0f),
            new Vector3(size, size * Between(random, 0.5f, 0.9f), size * Between(random, 0.8f, 1.3f)), Between(random, 0f, 360f));

    // A disused narrow-gauge line on the far side: sleepers on the sand and two rails, with a wooden trestle where the floor dips.
    private static void RailLine(SceneryKit kit, SceneryArea area, Random random)
    {
        const float x = -40f;
        // Less detailed levels get half as many sleepers; the rails do not change.
        float step = area.Detailed ? 2.2f : 4.4f;
        for (float z = area.FromZ; z < area.ToZ; z += step)
            kit.Place(Box, Palette.Support, area.Floor(x, z) + new Vector3(0f, 0.1f, 0f), new Vector3(2.6f, 0.2f, 0.5f));
        for (float z = area.FromZ; z < area.ToZ; z += SceneryKit.BandLength)
        {
            // The last length of rail is cut to end at ToZ. Rails start at 0.2, the top of the
            // sleepers, so the two heights must change together.
            float length = MathF.Min(SceneryKit.BandLength, area.ToZ - z);
            foreach (float rail in new[] { -0.7f, 0.7f })
                kit.Place(Box, Rail, area.Floor(x + rail, z + length / 2f) + new Vector3(0f, 0.28f, 0f), new Vector3(0.12f, 0.16f, length));
        }
        // A few old wagons left on the line.
        foreach (float z in Along(area, random, 140f, 260f))
        {
            // The body spans 0.7 to 2.7 and overlaps the chassis below it, whose underside at 0.35
            // meets the rail top at 0.36.
            kit.Place(Box, Palette.Support, area.Floor(x, z) + new Vector3(0f, 1.7f, 0f), new Vector3(2.4f, 2f, 6f));
            kit.Place(Box, Rail, area.Floor(x, z) + new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.5f, 5f));
        }
    }

    // Weathered posts and two rails on the near side, low enough to pass under the camera's view.
    private static void Fence(SceneryKit kit, SceneryArea area)
    {
        const float x = 24f;
        for (float z = area.FromZ; z < area.ToZ; z += 6f)
            kit.Place(Post, Palette.Support, area.Floor(x, z) + new Vector3(0f, 0.7f, 0f), new Vector3(0.25f, 1.4f, 0.25f));
        for (float z = area.FromZ; z < area.ToZ; z += SceneryKit.BandLength)
        {
            // Rails follow the band length, not the post spacing of 6, so their joints need not
            // fall on a post.
            float length = MathF.Min(SceneryKit.BandLength, area.ToZ - z);
            foreach (float height in new[] { 0.6f, 1.2f })
                kit.Place(Box, Palette.Support, area.Floor(x, z + length / 2f) + new Vector3(0f, height, 0f), new Vector3(0.08f, 0.14f, length));
        }
    }

    // One wooden water tower by the rail line.
    private static void WaterTower(SceneryKit kit, SceneryArea area, Random random)
    {
        float z = Between(random, area.FromZ + 60f, area.ToZ - 60f);
        // One floor point serves the whole tower, so its legs stay level with each other on uneven
        // ground. They end at 8, where the tank begins, and the roof sits on the tank's top at 12.
        var foot = area.Floor(-48f, z);
        foreach (var (dx, dz) in new[] { (-1.6f, -1.6f), (1.6f, -1.6f), (-1.6f, 1.6f), (1.6f, 1.6f) })
            kit.Place(Box, Palette.Support, foot + new Vector3(dx, 4f, dz), new Vector3(0.35f, 8f, 0.35f));
        kit.Place(Drum, Palette.Ramp, foot + new Vector3(0f, 10f, 0f), new Vector3(5f, 4f, 5f));
        kit.Place(Cone, Rail, foot + new Vector3(0f, 12f, 0f), new Vector3(5.4f, 1.6f, 5.4f));
    }
}
