using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>
/// Low-poly meshes and small models the scenery is built from: few-sided prisms and cones (a fraction of the
/// round primitives' vertices, which matters over hundreds of models), and the plants several environments share.
/// </summary>
public static class SceneryShapes
{
    public static readonly Mesh Box = PrimitiveMeshes.Get(PrimitiveType.Box);
    public static readonly Mesh Wedge = PrimitiveMeshes.Get(PrimitiveType.Wedge);

    /// <summary>A 1 m tall prism of 6 sides, 1 m across, centred on its origin, standing along y.</summary>
    public static readonly Mesh Post = Prism(6);

    /// <summary>A 1 m tall prism of 10 sides: pipes, tanks, trunks seen close.</summary>
    public static readonly Mesh Drum = Prism(10);

    /// <summary>A cone 1 m tall and 1 m across at its base, its base's centre at the origin.</summary>
    public static readonly Mesh Cone = BuildCone(8);

    /// <summary>The bark of palms and street trees.</summary>
    public static readonly Material PalmTrunk = new("Trunk", Color.FromBytes(138, 104, 70));

    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A prism lying along z: a pipe, a rail, a log.</summary>
    public static Quaternion AlongZ => Lying;

    /// <summary>A prism lying along x.</summary>
    public static Quaternion AlongX => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>A saguaro: a trunk with an arm each side, about 3 m tall.</summary>
    public static SceneryPart[] Cactus(Material plant) =>
    [
        new(Post, plant, new Vector3(0f, 1.5f, 0f), new Vector3(0.6f, 3f, 0.6f)),
        new(Post, plant, new Vector3(0.6f, 1.6f, 0f), new Vector3(0.35f, 0.7f, 0.35f), AlongX),
        new(Post, plant, new Vector3(0.85f, 2.1f, 0f), new Vector3(0.35f, 1f, 0.35f)),
        new(Post, plant, new Vector3(-0.55f, 1.2f, 0f), new Vector3(0.3f, 0.6f, 0.3f), AlongX),
        new(Post, plant, new Vector3(-0.75f, 1.6f, 0f), new Vector3(0.3f, 0.8f, 0.3f)),
    ];

    /// <summary>A palm about 7 m tall: a leaning trunk in three pieces and a crown of six fronds.</summary>
    public static SceneryPart[] Palm(Material trunk, Material leaves)
    {
        var parts = new List<SceneryPart>();
        var top = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            float lean = 0.1f + i * 0.08f;
            var step = new Vector3(lean * 2.4f, 2.3f, 0f);
            var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan2(step.X, step.Y));
            parts.Add(new SceneryPart(Post, trunk, top + step / 2f, new Vector3(0.5f - i * 0.08f, step.Length(), 0.5f - i * 0.08f), tilt));
            top += step;
        }
        // Each frond rises a little from the crown, then its outer half bends down.
        for (int k = 0; k < 6; k++)
        {
            var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitY, k * MathF.Tau / 6f + 0.3f);
            var inner = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.15f);
            var outer = heading * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.75f);
            var bend = top + Vector3.Transform(new Vector3(0f, 0f, 1.8f), inner);
            parts.Add(new SceneryPart(Box, leaves, top + Vector3.Transform(new Vector3(0f, 0f, 0.9f), inner), new Vector3(1f, 0.12f, 1.8f), inner));
            parts.Add(new SceneryPart(Box, leaves, bend + Vector3.Transform(new Vector3(0f, 0f, 0.8f), outer), new Vector3(0.8f, 0.1f, 1.7f), outer));
        }
        parts.Add(new SceneryPart(Post, trunk, top + new Vector3(0f, 0.1f, 0f), new Vector3(0.7f, 0.5f, 0.7f)));
        return [.. parts];
    }

    /// <summary>A round street tree about 5 m tall: a trunk and two cones of leaves.</summary>
    public static SceneryPart[] Tree(Material trunk, Material leaves) =>
    [
        new(Post, trunk, new Vector3(0f, 1.1f, 0f), new Vector3(0.35f, 2.2f, 0.35f)),
        new(Cone, leaves, new Vector3(0f, 1.6f, 0f), new Vector3(2.8f, 2.6f, 2.8f)),
        new(Cone, leaves, new Vector3(0f, 3f, 0f), new Vector3(2.1f, 2.2f, 2.1f)),
    ];

    /// <summary>A prism of <paramref name="sides"/> flat sides with its caps, 1 m tall and 1 m across, centred.</summary>
    public static Mesh Prism(int sides)
    {
        var builder = new MeshBuilder();
        var top = new Vector3(0f, 0.5f, 0f);
        var bottom = new Vector3(0f, -0.5f, 0f);
        for (int i = 0; i < sides; i++)
        {
            var a = Rim(i, sides);
            var b = Rim(i + 1, sides);
            var middle = Rim(i + 0.5f, sides);
            builder.AddQuad(a + top, b + top, b + bottom, a + bottom, Vector3.Normalize(middle));
            builder.AddTriangle(top, a + top, b + top, Vector3.UnitY);
            builder.AddTriangle(bottom, b + bottom, a + bottom, -Vector3.UnitY);
        }
        return builder.ToMesh($"Prism {sides}");
    }

    private static Mesh BuildCone(int sides)
    {
        var builder = new MeshBuilder();
        var apex = new Vector3(0f, 1f, 0f);
        for (int i = 0; i < sides; i++)
        {
            var a = Rim(i, sides);
            var b = Rim(i + 1, sides);
            var middle = Rim(i + 0.5f, sides);
            builder.AddTriangle(a, b, apex, Vector3.Normalize(middle * 2f + new Vector3(0f, 0.5f, 0f)));
            builder.AddTriangle(Vector3.Zero, b, a, -Vector3.UnitY);
        }
        return builder.ToMesh($"Cone {sides}");
    }

    private static Vector3 Rim(float i, int sides)
    {
        float angle = i * MathF.Tau / sides;
        return new Vector3(MathF.Cos(angle) * 0.5f, 0f, MathF.Sin(angle) * 0.5f);
    }
}
