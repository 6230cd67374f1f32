/*
 * Turns a shape type into a unit-sized mesh centred on the origin. Get reads the Lazy for that
 * shape, and the first read runs its Build method, which feeds faces into a fresh MeshBuilder and
 * converts them with ToMesh. The Build methods need only list corners around each face and give
 * outward normals, because the builder settles the winding from those normals.
 */
using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// The shapes of <see cref="PrimitiveType"/>, built once per process and shared: renderers point at
/// the same mesh, so never change one of these (build your own with <see cref="MeshBuilder"/>).
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Sides of the cylinder and slices of the sphere, 15 degrees each; SphereRings cuts the
    /// sphere's 180 degrees from pole to pole into 15 degree bands as well.
    /// </summary>
    private const int RoundSegments = 24;
    private const int SphereRings = 12;

    /// <summary>
    /// Lazy runs the factory on the first read of Value, under a lock by default, so threads that
    /// race for a shape get the same mesh.
    /// </summary>
    private static readonly Lazy<Mesh> BoxMesh = new(BuildBox);
    private static readonly Lazy<Mesh> WedgeMesh = new(BuildWedge);
    private static readonly Lazy<Mesh> CylinderMesh = new(BuildCylinder);
    private static readonly Lazy<Mesh> SphereMesh = new(BuildSphere);
    private static readonly Lazy<Mesh> PlaneMesh = new(BuildPlane);

    public static Mesh Get(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => BoxMesh.Value,
        PrimitiveType.Wedge => WedgeMesh.Value,
        PrimitiveType.Cylinder => CylinderMesh.Value,
        PrimitiveType.Sphere => SphereMesh.Value,
        PrimitiveType.Plane => PlaneMesh.Value,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        for (int axis = 0; axis < 3; axis++)
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // The two other axes span the face: for axis 1 and sign -1, n is -y, u runs along
                // z, v along x, and c is (0, -0.5, 0).
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * h;
                var v = Axis((axis + 2) % 3) * h;
                var c = n * h;
                b.AddQuad(c - u - v, c + u - v, c + u + v, c - u + v, n);
            }
        return b.ToMesh("Box");
    }

    private static Mesh BuildWedge()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        // Corners: bottom at y = -h, the high edge at the front (z = +h).
        var blb = new Vector3(-h, -h, -h);
        var brb = new Vector3(h, -h, -h);
        var blf = new Vector3(-h, -h, h);
        var brf = new Vector3(h, -h, h);
        var tlf = new Vector3(-h, h, h);
        var trf = new Vector3(h, h, h);
        b.AddQuad(blb, brb, brf, blf, -Vector3.UnitY);
        b.AddQuad(blf, brf, trf, tlf, Vector3.UnitZ);
        // The slope climbs along (0, 1, 1), so (0, 1, -1) is perpendicular to it and points up and
        // back. The slope meets the bottom at the back edge, so there is no back face.
        b.AddQuad(blb, brb, trf, tlf, Vector3.Normalize(new Vector3(0f, 1f, -1f)));
        b.AddTriangle(blb, blf, tlf, -Vector3.UnitX);
        b.AddTriangle(brb, brf, trf, Vector3.UnitX);
        return b.ToMesh("Wedge");
    }

    private static Mesh BuildCylinder()
    {
        var b = new MeshBuilder();
        const float r = 0.5f, h = 0.5f;
        var top = new Vector3(0, h, 0);
        var bottom = new Vector3(0, -h, 0);
        for (int i = 0; i < RoundSegments; i++)
        {
            // The last segment ends at a full turn with u = 1 instead of wrapping to 0, so the
            // texture does not run backwards across the seam.
            float a0 = MathF.Tau * i / RoundSegments, a1 = MathF.Tau * (i + 1) / RoundSegments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            var p0 = d0 * r;
            var p1 = d1 * r;
            float u0 = (float)i / RoundSegments, u1 = (float)(i + 1) / RoundSegments;
            // Side corners carry radial normals, which shade the wall as round; the caps below add
            // their own corners with flat normals, keeping the rim sharp.
            b.AddSmoothTriangle(p0 + bottom, p1 + bottom, p1 + top, d0, d1, d1, new(u0, 0), new(u1, 0), new(u1, 1));
            b.AddSmoothTriangle(p0 + bottom, p1 + top, p0 + top, d0, d1, d0, new(u0, 0), new(u1, 1), new(u0, 1));
            b.AddTriangle(top, p0 + top, p1 + top, Vector3.UnitY);
            b.AddTriangle(bottom, p1 + bottom, p0 + bottom, -Vector3.UnitY);
        }
        return b.ToMesh("Cylinder");
    }

    private static Mesh BuildSphere()
    {
        var b = new MeshBuilder();
        const float r = 0.5f;
        for (int ring = 0; ring < SphereRings; ring++)
        {
            float t0 = MathF.PI * ring / SphereRings, t1 = MathF.PI * (ring + 1) / SphereRings;
            for (int i = 0; i < RoundSegments; i++)
            {
                float p0 = MathF.Tau * i / RoundSegments, p1 = MathF.Tau * (i + 1) / RoundSegments;
                var n00 = OnSphere(t0, p0);
                var n01 = OnSphere(t0, p1);
                var n10 = OnSphere(t1, p0);
                var n11 = OnSphere(t1, p1);
                var uv00 = new Vector2((float)i / RoundSegments, (float)ring / SphereRings);
                var uv01 = new Vector2((float)(i + 1) / RoundSegments, uv00.Y);
                var uv10 = new Vector2(uv00.X, (float)(ring + 1) / SphereRings);
                var uv11 = new Vector2(uv01.X, uv10.Y);
                // In the first ring n00 and n01 are both the top pole, and in the last n10 and n11
                // meet at the bottom one, so the triangle that would have no area is skipped. That
                // leaves 24 * (12 * 2 - 2) = 528 triangles.
                if (ring > 0) b.AddSmoothTriangle(n00 * r, n01 * r, n11 * r, n00, n01, n11, uv00, uv01, uv11);
                if (ring < SphereRings - 1) b.AddSmoothTriangle(n00 * r, n11 * r, n10 * r, n00, n11, n10, uv00, uv11, uv10);
            }
        }
        return b.ToMesh("Sphere");
    }

    private static Mesh BuildPlane()
    {
        var b = new MeshBuilder();
        const float h = 0.5f;
        // A single face, wound to be seen from above only.
        b.AddQuad(new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h), Vector3.UnitY);
        return b.ToMesh("Plane");
    }

    /// <summary>
    /// Unit vector at angle theta down from +y and phi around from +x towards +z, so it serves as
    /// the normal and, times the radius, as the position.
    /// </summary>
    private static Vector3 OnSphere(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
}
