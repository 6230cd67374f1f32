using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Vehicle;

/// <summary>
/// The tyre marks of the attempt: a ring of sections drawn as one mesh in world space. Each section is a
/// quad from the previous section of its trail to itself; the oldest section is overwritten first.
/// </summary>
public sealed class Skidmarks : ClearingBehaviour
{
    public const int MaxMarks = 2048;
    public const float MarkWidth = 0.35f;
    public const float GroundOffset = 0.02f;
    public const float MinDistance = 0.25f;
    public const float MaxDistanceSquared = 0.625f;

    private readonly MarkSection[] sections = new MarkSection[MaxMarks];
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uvs = [];
    private Color[] colors = [];
    private int[] triangles = [];
    private int markIndex;
    private bool updated;
    private Mesh mesh = null!;

    public static Skidmarks? Instance => LiveInstance.Current<Skidmarks>();

    public Mesh Mesh => mesh;

    /// <summary>Sections written so far, up to the ring's size.</summary>
    public int MarkCount { get; private set; }

    /// <summary>The scene's skid marks, made on first use.</summary>
    public static Skidmarks Ensure(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return LiveInstance.Of<Skidmarks>(runtime).Value ?? new GameObject(runtime, "Skidmarks").AddComponent<Skidmarks>();
    }

    public override void Awake()
    {
        LiveInstance.Of<Skidmarks>(Runtime).Set(this);
        vertices = new Vector3[MaxMarks * 4];
        normals = new Vector3[MaxMarks * 4];
        uvs = new Vector2[MaxMarks * 4];
        colors = new Color[MaxMarks * 4];
        triangles = new int[MaxMarks * 6];
        mesh = new Mesh("Skidmarks");
        mesh.MarkDynamic();
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Uv = uvs;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        // Marks go anywhere along the level: bounds big enough never to be culled, set once.
        mesh.Bounds = new Bounds(Vector3.Zero, new Vector3(5000f));
        var renderer = GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material("Skidmarks", Color.FromBytes(25, 22, 20));
    }

    /// <summary>
    /// Adds a mark continuing the trail whose last section is <paramref name="lastIndex"/> (-1 starts a trail).
    /// Returns the section to continue from next time, or -1 when nothing was added.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float opacity, int lastIndex)
    {
        if (opacity > 1f) opacity = 1f;
        if (!(opacity > 0f)) return -1;
        var colour = new Color(1f, 1f, 1f, MathF.Round(opacity * 255f) / 255f);
        var raised = pos + normal * GroundOffset;

        MarkSection? last = lastIndex >= 0 ? sections[lastIndex] : null;
        if (last is { } previous)
        {
            float distanceSquared = Vector3.DistanceSquared(raised, previous.Pos);
            if (distanceSquared < MinDistance * MinDistance) return lastIndex;
            if (distanceSquared > MaxDistanceSquared) last = null;
        }

        var direction = last is { } from ? raised - from.Pos : Vector3.UnitZ;
        var side = Vector3.Cross(direction, normal);
        side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) * (MarkWidth * 0.5f) : Vector3.UnitX * (MarkWidth * 0.5f);
        var section = new MarkSection(raised, normal, raised + side, raised - side, colour, last is null ? -1 : lastIndex);
        int index = markIndex;
        sections[index] = section;
        WriteQuad(index, section, last ?? section);
        markIndex = (markIndex + 1) % MaxMarks;
        MarkCount = Math.Min(MarkCount + 1, MaxMarks);
        updated = true;
        return index;
    }

    public override void LateUpdate()
    {
        if (!updated) return;
        updated = false;
        // Same arrays, assigned again: the host uploads them on the version change.
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.Colors = colors;
        mesh.Uv = uvs;
        mesh.Triangles = triangles;
    }

    private void WriteQuad(int index, MarkSection current, MarkSection last)
    {
        int v = index * 4;
        vertices[v] = last.PosLeft;
        vertices[v + 1] = last.PosRight;
        vertices[v + 2] = current.PosLeft;
        vertices[v + 3] = current.PosRight;
        for (int i = 0; i < 4; i++) normals[v + i] = current.Normal;
        colors[v] = colors[v + 1] = last.Colour;
        colors[v + 2] = colors[v + 3] = current.Colour;
        uvs[v] = new Vector2(0f, 0f);
        uvs[v + 1] = new Vector2(1f, 0f);
        uvs[v + 2] = new Vector2(0f, 1f);
        uvs[v + 3] = new Vector2(1f, 1f);
        int t = index * 6;
        triangles[t] = v;
        triangles[t + 1] = v + 2;
        triangles[t + 2] = v + 1;
        triangles[t + 3] = v + 2;
        triangles[t + 4] = v + 3;
        triangles[t + 5] = v + 1;
    }

    /// <summary>One mark: its centre, both edges and colour, and the section it continues (-1 for none).</summary>
    public readonly record struct MarkSection(Vector3 Pos, Vector3 Normal, Vector3 PosLeft, Vector3 PosRight, Color Colour, int LastIndex);
}
