using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>
/// The colour-safe hazard look: what hurts is told apart by pattern and shape, not by colour alone. Machine hazard
/// paint becomes black diagonal stripes on yellow, explosive barrels carry a bold black check, and every fail zone
/// gets a visible orange-and-black chequered floor plate with a raised warning rim, where it is otherwise unseen.
/// The patterns differ in lightness too, so they read the same in any kind of colour vision or in grey.
/// </summary>
public static class HazardMarkings
{
    public const string FailPlateName = "Fail zone marking";
    public const string FailRimName = "Fail zone rim";

    // Roughly one chequer square per this many metres of a fail zone, within the texture's limits.
    private const float MetresPerCheck = 4f;

    private static readonly Material Stripes = Patterned(ObstaclePalette.Hazard, "Hazard stripes", StripesTexture());
    private static readonly Material BarrelChecks = Patterned(ObstaclePalette.Barrel, "Barrel checks", ChecksTexture(4, 4, 16));
    private static readonly Color FailOrange = Color.FromBytes(230, 120, 0);

    /// <summary>The patterned material a plain hazard material turns into; null for one that is no hazard paint.</summary>
    public static Material? PatternedFor(Material plain) =>
        ReferenceEquals(plain, ObstaclePalette.Hazard) ? Stripes : ReferenceEquals(plain, ObstaclePalette.Barrel) ? BarrelChecks : null;

    /// <summary>Paints every hazard in <paramref name="level"/> with its pattern and marks its fail zones.</summary>
    public static void Apply(GameObject level)
    {
        ArgumentNullException.ThrowIfNull(level);
        foreach (var renderer in level.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var materials = renderer.Materials;
            if (!materials.Any(m => PatternedFor(m) is not null)) continue;
            renderer.Materials = materials.Select(m => PatternedFor(m) ?? m).ToArray();
        }
        foreach (var zone in level.GetComponentsInChildren<BoxCollider>(includeInactive: true))
            if (zone.GameObject.Tag == TrackPieceTemplates.FailTag && zone.Transform.Find(FailPlateName) is null) MarkFailZone(zone);
    }

    // A thin plate on the zone's top face and a low rim round its edge, both without colliders, so play is unchanged.
    private static void MarkFailZone(BoxCollider zone)
    {
        var scale = zone.Transform.LocalScale;
        var size = zone.Size * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        int across = Math.Clamp((int)MathF.Round(size.X / MetresPerCheck), 2, 64);
        int along = Math.Clamp((int)MathF.Round(size.Z / MetresPerCheck), 2, 64);
        var plate = new Material("Fail zone checks", FailOrange) { Texture = ChecksTexture(across, along, 4) };
        float top = zone.Center.Y + zone.Size.Y / 2f;
        // Local units of the zone: its scale stretches them, so thicknesses are divided back into metres.
        float up = scale.Y != 0f ? 1f / MathF.Abs(scale.Y) : 1f;
        var marking = Primitive.Create(PrimitiveType.Box, FailPlateName, plate,
            zone.Center with { Y = top + 0.03f * up }, new Vector3(zone.Size.X, 0.05f * up, zone.Size.Z));
        marking.Transform.SetParent(zone.Transform, worldPositionStays: false);
        var rim = new Material("Fail zone rim", Color.FromBytes(20, 20, 20)) { Texture = StripesTexture() };
        float rimWidth = 0.6f;
        float wx = size.X > 0f ? rimWidth / size.X * zone.Size.X : 0f, wz = size.Z > 0f ? rimWidth / size.Z * zone.Size.Z : 0f;
        foreach (var (offset, extent) in new[]
        {
            (new Vector3(0f, 0f, (zone.Size.Z - wz) / 2f), new Vector3(zone.Size.X, 0f, wz)),
            (new Vector3(0f, 0f, -(zone.Size.Z - wz) / 2f), new Vector3(zone.Size.X, 0f, wz)),
            (new Vector3((zone.Size.X - wx) / 2f, 0f, 0f), new Vector3(wx, 0f, zone.Size.Z)),
            (new Vector3(-(zone.Size.X - wx) / 2f, 0f, 0f), new Vector3(wx, 0f, zone.Size.Z)),
        })
        {
            var edge = Primitive.Create(PrimitiveType.Box, FailRimName, rim,
                zone.Center + offset with { Y = top + 0.2f * up }, extent with { Y = 0.4f * up });
            edge.Transform.SetParent(zone.Transform, worldPositionStays: false);
        }
    }

    private static Material Patterned(Material plain, string name, Texture pattern)
    {
        var material = plain.Clone();
        material.Name = name;
        material.Texture = pattern;
        return material;
    }

    // Multiplied into the material's colour: white keeps it, the dark bands turn it near black.
    private static Texture StripesTexture()
    {
        const int size = 32;
        var texture = new Texture(size, size, "Hazard stripes");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                texture.SetPixel(x, y, (x + y) % 16 < 8 ? Color.White : new Color(0.08f, 0.08f, 0.08f));
        texture.Apply();
        return texture;
    }

    private static Texture ChecksTexture(int across, int along, int cell)
    {
        var texture = new Texture(across * cell, along * cell, "Hazard checks");
        for (int y = 0; y < along * cell; y++)
            for (int x = 0; x < across * cell; x++)
                texture.SetPixel(x, y, (x / cell + y / cell) % 2 == 0 ? Color.White : new Color(0.1f, 0.1f, 0.1f));
        texture.Apply();
        return texture;
    }
}
