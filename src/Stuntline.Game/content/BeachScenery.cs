/*
 * Dresses the land on both sides of a beach level, with the track running along Z, the sea on the
 * negative X side and dry sand on the positive side. Build is the entry point: it lays the sea and
 * shore, then piers, then the pipeline, and last scatters palms, parasols, huts and rocks. Pieces
 * go into the kit at a floor point from the area plus a height offset. One Random passes through
 * the steps in order, so adding, removing or moving a draw shifts what is placed after it; only
 * the pipeline draws nothing and follows from the area alone.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;
using static Stuntline.Game.Content.LevelScenery;
using static Stuntline.Game.Content.SceneryShapes;

namespace Stuntline.Game.Content;

/// <summary>
/// The beach round a level: the sea on the far side with its shore, surf, piers and outfall pipes, islands on the
/// horizon; on the near side palms, parasols, beach huts and a long pipeline on its saddles.
/// </summary>
internal static class BeachScenery
{
    private static readonly EnvironmentPalette Palette = EnvironmentPalette.Beach;
    private static readonly Material Sea = new("Sea", Color.FromBytes(36, 138, 190)) { Emission = new Color(0.02f, 0.06f, 0.08f) };
    private static readonly Material WetSand = new("Wet sand", Color.FromBytes(204, 182, 134));
    private static readonly Material Foam = new("Surf", Color.FromBytes(240, 248, 250)) { Emission = new Color(0.15f, 0.15f, 0.15f) };
    private static readonly Material PierWood = new("Pier boards", Color.FromBytes(150, 120, 92));
    private static readonly Material PipeSteel = new("Pipe steel", Color.FromBytes(176, 96, 60));
    private static readonly Material Concrete = new("Pipe saddle", Color.FromBytes(196, 192, 184));
    private static readonly Material Island = new("Island", Color.FromBytes(96, 122, 92));
    /// <summary>
    /// Shared by parasols and huts. Picks go by the array's length, so another colour needs no
    /// other change.
    /// </summary>
    private static readonly Material[] Cloths =
    [
        new("Parasol red", Color.FromBytes(226, 70, 60)),
        new("Parasol yellow", Color.FromBytes(246, 204, 60)),
        new("Parasol blue", Color.FromBytes(60, 120, 210)),
    ];

    // Where the water starts on the far side, and how far out the sea reaches.
    private const float ShoreX = -34f;
    /// <summary>
    /// The water is centred half this width beyond ShoreX, so it runs from x -34 to -1434 and lies
    /// under the islands.
    /// </summary>
    private const float SeaWidth = 1400f;

    public static void Build(SceneryKit kit, SceneryArea area, Random random)
    {
        SeaAndShore(kit, area, random);
        Piers(kit, area, random);
        Pipeline(kit, area);
        // Built once and reused; variety comes from the turn and scale given at each placement.
        var palm = Palm(PalmTrunk, Palette.Plant);
        foreach (float z in Along(area, random, 7f, area.Detailed ? 14f : 24f))
        {
            // Palms line the shore on the far side and stand about the sand on the near side.
            bool far = random.NextDouble() < 0.45;
            // Far palms stay at least 6 m inland of the waterline, from x -28 to the track
            // clearance, so that clearance must stay below 28.
            float x = far ? Between(random, ShoreX + 6f, -SceneryArea.TrackClearance) : Between(random, SceneryArea.TrackClearance, 70f);
            kit.Place(palm, area.Floor(x, z), Between(random, 0f, 360f), far ? Between(random, 0.9f, 1.3f) : Between(random, 0.8f, 1.1f));
            // The chance is drawn only for near palms in a detailed area, so the detail setting
            // also changes the random sequence for the huts and rocks below.
            if (!far && area.Detailed && random.NextDouble() < 0.4)
                Parasol(kit, area.Floor(Between(random, SceneryArea.TrackClearance, 40f), z + 3f), Cloths[random.Next(Cloths.Length)]);
        }
        foreach (float z in Along(area, random, 60f, 110f))
            Hut(kit, area.Floor(Between(random, 46f, 64f), z), Cloths[random.Next(Cloths.Length)], Between(random, -15f, 15f));
        foreach (float z in Along(area, random, 20f, 45f))
        {
            // Rocks straddle the waterline, from x -46 to -31, and are flattened: size 4 scales to
            // 4 by 2.4 by 4.8.
            float size = Between(random, 1.5f, 4.5f);
            kit.Place(ShapedMeshes.Rock(random.Next(4)), Palette.Rock, area.Floor(ShoreX + Between(random, -12f, 3f), z), new Vector3(size, size * 0.6f, size * 1.2f), Between(random, 0f, 360f));
        }
    }

    private static void SeaAndShore(SceneryKit kit, SceneryArea area, Random random)
    {
        // Sea and wet sand run 700 m past both ends of the area: a 600 m level gets 2000 m of
        // water.
        float fromZ = area.FromZ - 700f, toZ = area.ToZ + 700f, length = toZ - fromZ;
        kit.Place(ShapedMeshes.PatchyPlane(40, 5, 0.16f), Sea, area.Floor(ShoreX - SeaWidth / 2f, (fromZ + toZ) / 2f) + new Vector3(0f, 0.3f, 0f), new Vector3(SeaWidth, 1f, length));
        // Spans x -34 to -24, so its outer edge meets the water's. It lies at 0.08 m, below the
        // sea's 0.3 m.
        kit.Place(PrimitiveMeshes.Get(PrimitiveType.Plane), WetSand, area.Floor(ShoreX + 5f, (fromZ + toZ) / 2f) + new Vector3(0f, 0.08f, 0f), new Vector3(10f, 1f, length));
        // The surf: broken white lines along the shore and a little out.
        foreach (float offset in new[] { 0f, -9f, -22f })
            foreach (float z in Along(area, random, 14f, 30f, margin: 120f))
                kit.Place(Box, Foam, area.Floor(ShoreX + offset + Between(random, -1.5f, 1.5f), z) + new Vector3(0f, 0.35f, 0f), new Vector3(Between(random, 0.8f, 1.6f), 0.1f, Between(random, 6f, 16f)));
        // Green islands far out, where the haze turns them blue.
        foreach (float z in Along(area, random, 180f, 320f, margin: 250f))
        {
            float w = Between(random, 60f, 160f);
            kit.Place(ShapedMeshes.Rock(random.Next(4)), Island, area.Floor(Between(random, -520f, -320f), z), new Vector3(w * 0.6f, Between(random, 18f, 45f), w), Between(random, 0f, 90f));
        }
    }

    // Piers on posts from the sand out over the water.
    private static void Piers(SceneryKit kit, SceneryArea area, Random random)
    {
        foreach (float z in Along(area, random, 90f, 150f))
        {
            // X falls towards the sea, so the length is start minus end: 58 to 98 m. The pier
            // starts 12 m inland of the waterline.
            float fromX = -22f, toX = -Between(random, 80f, 120f), length = fromX - toX;
            // This is the deck's centre. With 0.35 m boards the top is at 3.375 m, which is why
            // the hut and railing posts start at 3.4 m.
            var deck = area.Floor((fromX + toX) / 2f, z) + new Vector3(0f, 3.2f, 0f);
            kit.Place(Box, PierWood, deck, new Vector3(length, 0.35f, 5f));
            // With the end at x -80 the post pairs stand at -24, -30 and on to -78, ten in all.
            for (float x = fromX - 2f; x > toX; x -= 6f)
                foreach (float dz in new[] { -2.2f, 2.2f })
                {
                    kit.Place(Post, Palette.Support, area.Floor(x, z + dz) + new Vector3(0f, 1.6f, 0f), new Vector3(0.45f, 3.2f, 0.45f));
                    kit.Place(Post, Palette.Support, area.Floor(x, z + dz) + new Vector3(0f, 4.2f, 0f), new Vector3(0.15f, 1.6f, 0.15f));
                }
            foreach (float dz in new[] { -2.3f, 2.3f })
                kit.Place(Box, Palette.RoadEdge, deck + new Vector3(0f, 1.3f, dz), new Vector3(length, 0.12f, 0.12f));
            // A hut at the pier's end.
            Hut(kit, area.Floor(toX + 3f, z) + new Vector3(0f, 3.4f, 0f), Cloths[random.Next(Cloths.Length)], 90f);
        }
    }

    // A pipeline along the whole beach on the near side, and outfalls that run from it under the track into the sea.
    private static void Pipeline(SceneryKit kit, SceneryArea area)
    {
        const float x = 34f, radius = 1.4f;
        for (float z = area.FromZ; z < area.ToZ; z += SceneryKit.BandLength)
        {
            // The last piece is cut short so that the pipe ends exactly at the area's end.
            float length = MathF.Min(SceneryKit.BandLength, area.ToZ - z);
            kit.Place([new SceneryPart(Drum, PipeSteel, Vector3.Zero, new Vector3(radius * 2f, length, radius * 2f), AlongZ)], area.Floor(x, z + length / 2f) + new Vector3(0f, radius + 0.6f, 0f));
        }
        for (float z = area.FromZ + 6f; z < area.ToZ; z += 12f)
        {
            // The saddle's top is at 1.2 m and the pipe's underside at 0.6 m, so the pipe rests
            // sunk in the concrete.
            kit.Place(Box, Concrete, area.Floor(x, z) + new Vector3(0f, 0.6f, 0f), new Vector3(radius * 2.6f, 1.2f, 1f));
            kit.Place(Drum, PipeSteel, area.Floor(x, z) + new Vector3(0f, radius + 0.6f, 0f), new Vector3(radius * 2.3f, 0.5f, radius * 2.3f), 0f);
        }
        // Gives at most three outfalls: a length of 600 puts them 100, 300 and 500 m in, a length
        // of 240 at 60 and 180 m.
        float step = MathF.Max(120f, area.Length / 3f);
        for (float z = area.FromZ + step / 2f; z < area.ToZ; z += step)
        {
            // Only the stretch from x -26 to -74 is drawn, 48 m long; nothing is placed between it
            // and the pipeline at x 34.
            const float fromX = ShoreX + 8f, toX = ShoreX - 40f;
            kit.Place([new SceneryPart(Drum, PipeSteel, Vector3.Zero, new Vector3(1.6f, fromX - toX, 1.6f), AlongX)], area.Floor((fromX + toX) / 2f, z) + new Vector3(0f, 0.9f, 0f));
            kit.Place(Box, Concrete, area.Floor(toX, z) + new Vector3(0f, 0.9f, 0f), new Vector3(1.2f, 2.6f, 2.6f));
        }
    }

    private static void Parasol(SceneryKit kit, Vector3 foot, Material cloth)
    {
        // Raised by half its 2.4 m length so that the pole stands on the foot point.
        kit.Place(Post, Palette.RoadEdge, foot + new Vector3(0f, 1.2f, 0f), new Vector3(0.1f, 2.4f, 0.1f));
        kit.Place(Cone, cloth, foot + new Vector3(0f, 2.2f, 0f), new Vector3(2.8f, 0.8f, 2.8f));
    }

    // A beach hut: painted boards, a white roof.
    private static void Hut(SceneryKit kit, Vector3 foot, Material paint, float yaw) =>
        kit.Place(
        [
            new SceneryPart(Box, paint, new Vector3(0f, 1.4f, 0f), new Vector3(3f, 2.8f, 3.6f)),
            new SceneryPart(Wedge, Palette.RoadEdge, new Vector3(0f, 3.3f, -0.9f), new Vector3(3.4f, 1f, 1.9f)),
            new SceneryPart(Wedge, Palette.RoadEdge, new Vector3(0f, 3.3f, 0.9f), new Vector3(3.4f, 1f, 1.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)),
        ], foot, yaw);
}
