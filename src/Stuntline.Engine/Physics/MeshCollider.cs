using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Triangles in the object's local space, for ramps and curved track pieces. Meant for static
/// geometry and kinematic bodies: it carries no mass, and two meshes do not collide with each other.
/// A triangle (a, b, c) faces along (b − a) × (c − a), the right-hand rule; rays and contacts from
/// behind a face pass through it, as a one-sided surface should.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private int[] triangles = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<int> Triangles => triangles;

    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        ArgumentNullException.ThrowIfNull(meshVertices);
        ArgumentNullException.ThrowIfNull(meshTriangles);
        if (meshTriangles.Length % 3 != 0) throw new ArgumentException("Triangles take three indices each.", nameof(meshTriangles));
        foreach (var index in meshTriangles)
            if (index < 0 || index >= meshVertices.Length) throw new ArgumentException($"Triangle index {index} is outside the {meshVertices.Length} vertices.", nameof(meshTriangles));
        vertices = (Vector3[])meshVertices.Clone();
        triangles = (int[])meshTriangles.Clone();
        ShapeChanged();
    }

    internal override bool HasVolume => false;

    internal override void BuildShapes(List<RigidBodyShape> into, ShapePose pose)
    {
        if (triangles.Length == 0) return;
        var placed = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) placed[i] = pose.Apply(vertices[i] * pose.Scale);
        var mesh = new TriangleMesh(placed, triangles);
        into.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
