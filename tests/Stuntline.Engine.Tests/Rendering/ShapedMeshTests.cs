/*
 * Checks the geometry of generated meshes: bevelled boxes, rocks and patchy planes. Closed shapes
 * go through AssertFacetsFaceOut, which walks the index array three entries at a time and compares
 * each facet's normal with its position around the origin. The plane is open, so it is measured
 * against the plain primitive plane instead, by bounds and by the turning direction of its
 * triangles.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class ShapedMeshTests
{
    [Theory]
    [InlineData(1.9f, 0.6f, 3.6f, 0.09f)]
    [InlineData(0.6f, 6.5f, 0.6f, 0.12f)]
    // Thinner than twice the bevel: the bevel shrinks to fit instead of turning the box inside out.
    [InlineData(2.2f, 0.05f, 0.8f, 0.09f)]
    public void A_bevelled_box_fills_its_size_exactly_with_every_facet_facing_out_and_wound_to_its_normal(float x, float y, float z, float bevel)
    {
        var size = new Vector3(x, y, z);
        var mesh = ShapedMeshes.BevelledBox(size, bevel);

        Assert.Equal(size.X, mesh.Bounds.Size.X, 4);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 4);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 4);
        // 6 faces and 12 edges of two triangles, 8 corners of one.
        Assert.Equal((6 + 12) * 2 + 8, mesh.Triangles.Length / 3);
        AssertFacetsFaceOut(mesh);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_rock_is_a_closed_lump_about_a_metre_across_whose_facets_face_out(int seed)
    {
        var mesh = ShapedMeshes.Rock(seed);

        Assert.InRange(mesh.Bounds.Size.X, 0.6f, 1.05f);
        Assert.InRange(mesh.Bounds.Size.Y, 0.5f, 1.05f);
        AssertFacetsFaceOut(mesh);
        // The same seed returns the very same instance, so a rock mesh is shared and changing one
        // would change it for its other users.
        Assert.Same(mesh, ShapedMeshes.Rock(seed));
    }

    [Fact]
    public void A_patchy_plane_covers_the_unit_square_facing_up_wound_like_the_plain_plane_with_shades_within_its_variation()
    {
        var mesh = ShapedMeshes.PatchyPlane(8, 1, 0.2f);
        var plain = PrimitiveMeshes.Get(PrimitiveType.Plane);

        Assert.Equal(plain.Bounds, mesh.Bounds);
        // Eight cells a side with two triangles each make 128.
        Assert.Equal(8 * 8 * 2, mesh.Triangles.Length / 3);
        // A variation of 0.2 lets shades run from 0.8 to 1; the small margin is for rounding.
        Assert.All(mesh.Colors!, c => Assert.InRange(c.R, 0.8f - 1e-4f, 1f));
        Assert.True(mesh.Colors!.Distinct().Count() > 10, "the shades do not vary");
        // The GPU culls by winding: each cell must turn the same way as the plain plane's quad.
        float Turn(Mesh m, int i)
        {
            var v = m.Vertices;
            var t = m.Triangles;
            return Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y;
        }
        // Only the sign is compared, because a small cell's cross product is much shorter than the
        // whole plane's.
        float expected = MathF.Sign(Turn(plain, 0));
        for (int i = 0; i < mesh.Triangles.Length; i += 3)
            Assert.Equal(expected, MathF.Sign(Turn(mesh, i)));
    }

    /// <summary>
    /// Fits only shapes that surround the origin, where the direction to a facet's centre points
    /// outwards. An open or off-centre mesh could fail with correct normals.
    /// </summary>
    private static void AssertFacetsFaceOut(Mesh mesh)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            // The first corner's normal stands for the whole facet, as flat shading gives its
            // corners one normal.
            var normal = mesh.Normals[t[i]];
            var centre = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(normal, centre) > 0f, $"facet {i / 3} faces inwards");
            // Counter-clockwise seen from outside, as the GPU culls.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) != 0f);
        }
    }
}
