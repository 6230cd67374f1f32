/*
 * Fills the ground on both sides of a level by handing scaled shapes and materials to the
 * SceneryKit, with Build calling the helpers in turn. x runs across the track, negative on the far
 * side, and z runs along it. Heights are offsets from the point area.Floor returns, and boxes are
 * centred on their position, so one that stands on the floor is raised by half its height. The
 * random pieces share one Random, so for a given seed an added or reordered draw can change what
 * is placed after it.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;
using static Stuntline.Game.Content.LevelScenery;
using static Stuntline.Game.Content.SceneryShapes;

namespace Stuntline.Game.Content;

/// <summary>
/// The city round a level: on the far side a street with lamps, then rows of blocks rising to a skyline and tower
/// cranes over a building site; on the near side a container yard with a gantry crane, low sheds and street trees,
/// and more towers beyond.
/// </summary>
internal static class CityScenery
{
    private static readonly EnvironmentPalette Palette = EnvironmentPalette.City;
    /// <summary>
    /// Blocks picks one at random for each building, but TowerCrane takes entry 0 for its cab.
    /// </summary>
    private static readonly Material[] Facades =
    [
        new("Facade concrete", Color.FromBytes(200, 192, 178)) { Texture = SurfaceTextures.Windows(4, 10, 1) },
        new("Facade glass", Color.FromBytes(120, 160, 196)) { Texture = SurfaceTextures.Windows(6, 14, 2) },
        new("Facade brick", Color.FromBytes(168, 92, 70)) { Texture = SurfaceTextures.Windows(5, 8, 3) },
        new("Facade grey", Color.FromBytes(150, 152, 160)) { Texture = SurfaceTextures.Windows(4, 12, 4) },
    ];
    private static readonly Material Roof = new("Roof", Color.FromBytes(90, 92, 98));
    private static readonly Material Street = new("Street", Color.FromBytes(62, 64, 70)) { Texture = SurfaceTextures.Road() };
    private static readonly Material Marking = new("Street marking", Color.FromBytes(236, 236, 230));
    private static readonly Material Lamp = new("Street lamp", Color.FromBytes(255, 236, 180)) { Emission = new Color(0.6f, 0.5f, 0.3f) };
    private static readonly Material Steel = new("Lamp post", Color.FromBytes(70, 74, 80));
    private static readonly Material Shed = new("Shed", Color.FromBytes(142, 156, 150));
    /// <summary>
    /// The gantry's row in ContainerYard picks with a mask of 3, which fits four entries; another
    /// count needs another way of picking there.
    /// </summary>
    private static readonly Material[] Containers =
    [
        new("Container red", Color.FromBytes(184, 58, 44)),
        new("Container blue", Color.FromBytes(40, 92, 160)),
        new("Container green", Color.FromBytes(52, 128, 84)),
        new("Container orange", Color.FromBytes(220, 126, 40)),
    ];

    /// <summary>
    /// The road is 12 wide and so spans x -30 to -18; the strip centred 8 further out is 4 wide and
    /// meets it at -30.
    /// </summary>
    private const float StreetX = -24f;

    public static void Build(SceneryKit kit, SceneryArea area, Random random)
    {
        StreetWithLamps(kit, area);
        // Three rows of blocks on the far side, each taller and further than the one before.
        Blocks(kit, area, random, -48f, -70f, 10f, 28f, 12f, 22f);
        Blocks(kit, area, random, -80f, -120f, 36f, 80f, 18f, 30f);
        Blocks(kit, area, random, -150f, -230f, 60f, 140f, 24f, 40f, margin: 200f);
        // Towers beyond the yard on the near side.
        Blocks(kit, area, random, 110f, 170f, 30f, 90f, 20f, 34f);
        foreach (float z in Along(area, random, 110f, 190f))
            TowerCrane(kit, area.Floor(Between(random, -70f, -60f), z), Between(random, 45f, 65f), Between(random, 0f, 360f));
        ContainerYard(kit, area, random);
        var tree = Tree(PalmTrunk, Palette.Plant);
        foreach (float z in Along(area, random, 9f, area.Detailed ? 14f : 28f))
            kit.Place(tree, area.Floor(Between(random, SceneryArea.TrackClearance, 22f), z), Between(random, 0f, 360f), Between(random, 0.9f, 1.3f));
        foreach (float z in Along(area, random, 40f, 70f))
            kit.Place(Box, Shed, area.Floor(Between(random, 78f, 92f), z) + new Vector3(0f, 3.5f, 0f), new Vector3(14f, 7f, Between(random, 20f, 32f)));
    }

    private static void StreetWithLamps(SceneryKit kit, SceneryArea area)
    {
        // Slabs are BandLength long and the last is cut to what remains before ToZ. Each takes its
        // floor point at its own middle.
        for (float z = area.FromZ; z < area.ToZ; z += SceneryKit.BandLength)
        {
            float length = MathF.Min(SceneryKit.BandLength, area.ToZ - z);
            kit.Place(Box, Street, area.Floor(StreetX, z + length / 2f) + new Vector3(0f, 0.05f, 0f), new Vector3(12f, 0.1f, length));
            kit.Place(Box, Palette.Support, area.Floor(StreetX - 8f, z + length / 2f) + new Vector3(0f, 0.15f, 0f), new Vector3(4f, 0.3f, length));
        }
        // The dashes start at 0.11, just above the road's top at 0.1, so the two surfaces do not
        // coincide and flicker.
        for (float z = area.FromZ; z < area.ToZ; z += 8f)
            kit.Place(Box, Marking, area.Floor(StreetX, z) + new Vector3(0f, 0.12f, 0f), new Vector3(0.25f, 0.02f, 3.5f));
        for (float z = area.FromZ; z < area.ToZ; z += 24f)
        {
            var foot = area.Floor(StreetX - 7f, z);
            kit.Place(Post, Steel, foot + new Vector3(0f, 3.5f, 0f), new Vector3(0.22f, 7f, 0.22f));
            kit.Place(Box, Steel, foot + new Vector3(1.1f, 7f, 0f), new Vector3(2.4f, 0.18f, 0.22f));
            kit.Place(Box, Lamp, foot + new Vector3(2.1f, 6.85f, 0f), new Vector3(0.7f, 0.16f, 0.4f));
        }
    }

    // A row of blocks between two distances from the track, side by side along the level with narrow gaps.
    private static void Blocks(SceneryKit kit, SceneryArea area, Random random, float nearX, float farX, float minHeight, float maxHeight, float minWidth, float maxWidth, float margin = 80f)
    {
        // z is the edge where the next block starts, not its centre, hence the foot at z + width /
        // 2 and the step of width plus gap. The last block may run past the margin.
        float z = area.FromZ - margin;
        while (z < area.ToZ + margin)
        {
            float width = Between(random, minWidth, maxWidth), depth = Between(random, minWidth, maxWidth), height = Between(random, minHeight, maxHeight);
            // The drawn x is the face towards the track, and half the depth is added away from it.
            // With x drawn as -50 and a depth of 16 the centre is -58 and the block spans -66 to
            // -50, so depth never brings it nearer than nearX.
            float x = Between(random, MathF.Min(nearX, farX), MathF.Max(nearX, farX)) + (nearX < 0 ? -depth / 2f : depth / 2f);
            var foot = area.Floor(x, z + width / 2f);
            var facade = Facades[random.Next(Facades.Length)];
            kit.Place(Box, facade, foot + new Vector3(0f, height / 2f, 0f), new Vector3(depth, height, width));
            kit.Place(Box, Roof, foot + new Vector3(0f, height + 0.3f, 0f), new Vector3(depth + 0.6f, 0.6f, width + 0.6f));
            // Half the blocks, on average, get a rooftop box. Its centre shifts by up to 0.25 of
            // the depth and it reaches 0.15 further, so it stays inside the wall at 0.5.
            if (random.NextDouble() < 0.5)
                kit.Place(Box, Roof, foot + new Vector3(Between(random, -depth, depth) * 0.25f, height + 2f, 0f), new Vector3(depth * 0.3f, 3f, width * 0.3f));
            z += width + Between(random, 3f, 12f);
        }
    }

    // A tower crane: a mast, a jib over the building site, a counter-jib with its weight, a cab, a hook.
    private static void TowerCrane(SceneryKit kit, Vector3 foot, float height, float yaw)
    {
        var crane = Palette.Crane;
        // Offsets are from the crane's foot and the parts go in as one group, so yaw turns them
        // together. The jib spans z -4 to 36 and the counter-jib -14 to -2, overlapping at the
        // mast. The cable ends at height - 16.5, where the hook block begins, so move them
        // together.
        kit.Place(
        [
            new SceneryPart(Box, Palette.Support, new Vector3(0f, 0.6f, 0f), new Vector3(5f, 1.2f, 5f)),
            new SceneryPart(Box, crane, new Vector3(0f, height / 2f, 0f), new Vector3(1.8f, height, 1.8f)),
            new SceneryPart(Box, crane, new Vector3(0f, height + 0.6f, 16f), new Vector3(1.2f, 1.2f, 40f)),
            new SceneryPart(Box, crane, new Vector3(0f, height + 0.6f, -8f), new Vector3(1.4f, 1.2f, 12f)),
            new SceneryPart(Box, Roof, new Vector3(0f, height - 0.6f, -12f), new Vector3(2.6f, 2.6f, 3f)),
            new SceneryPart(Box, Facades[0], new Vector3(1.4f, height - 1f, 1.2f), new Vector3(1.6f, 2f, 2f)),
            new SceneryPart(Box, crane, new Vector3(0f, height + 4f, 0f), new Vector3(1f, 6f, 1f)),
            new SceneryPart(Box, Steel, new Vector3(0f, height - 8f, 26f), new Vector3(0.08f, 17f, 0.08f)),
            new SceneryPart(Box, Steel, new Vector3(0f, height - 16.8f, 26f), new Vector3(0.8f, 0.6f, 0.8f)),
        ], foot, yaw);
    }

    // Stacks of containers two or three high beside the track, and a gantry crane straddling a row of them.
    private static void ContainerYard(SceneryKit kit, SceneryArea area, Random random)
    {
        foreach (float z in Along(area, random, 9f, area.Detailed ? 16f : 28f))
        {
            float x = Between(random, 28f, 66f);
            // The upper bound is exclusive, so a stack has one to three containers. Their centres
            // are 2.6 apart and each is 2.55 high, which leaves 0.05 between levels.
            int high = random.Next(1, 4);
            float yaw = random.NextDouble() < 0.7 ? 0f : 90f;
            for (int level = 0; level < high; level++)
                kit.Place(Box, Containers[random.Next(Containers.Length)], area.Floor(x, z) + new Vector3(0f, 1.3f + level * 2.6f, 0f), new Vector3(2.5f, 2.55f, 6.1f), yaw + Between(random, -3f, 3f));
        }
        // The gantry stands beyond the low yard, past where the camera's side must stay open.
        foreach (float z in Along(area, random, 150f, 240f))
        {
            var foot = area.Floor(SceneryArea.NearOpenWidth + 22f, z);
            // The mask gives three different neighbouring colours without a random draw, and stays
            // in range for negative z, where a remainder would not: z = -5.7 becomes -5 and gives
            // indexes 3, 0 and 1.
            for (int row = 0; row < 3; row++)
                kit.Place(Box, Containers[(row + (int)z) & 3], foot + new Vector3((row - 1) * 5f, 1.3f, 0f), new Vector3(2.5f, 2.55f, 6.1f));
            // The legs stand at x -13 and 13, clear of the containers, which reach 6.25 either
            // way. The beams extend 7 beyond the legs, and the trolley's top at height - 0.8
            // touches their underside.
            const float span = 26f, height = 26f;
            var crane = Palette.Crane;
            kit.Place(
            [
                new SceneryPart(Box, crane, new Vector3(-span / 2f, height / 2f, -4f), new Vector3(1.2f, height, 1.2f)),
                new SceneryPart(Box, crane, new Vector3(-span / 2f, height / 2f, 4f), new Vector3(1.2f, height, 1.2f)),
                new SceneryPart(Box, crane, new Vector3(span / 2f, height / 2f, -4f), new Vector3(1.2f, height, 1.2f)),
                new SceneryPart(Box, crane, new Vector3(span / 2f, height / 2f, 4f), new Vector3(1.2f, height, 1.2f)),
                new SceneryPart(Box, crane, new Vector3(0f, height, -4f), new Vector3(span + 14f, 1.6f, 1.4f)),
                new SceneryPart(Box, crane, new Vector3(0f, height, 4f), new Vector3(span + 14f, 1.6f, 1.4f)),
                new SceneryPart(Box, Roof, new Vector3(4f, height - 1.8f, 0f), new Vector3(4f, 2f, 9f)),
            ], foot);
        }
    }
}
