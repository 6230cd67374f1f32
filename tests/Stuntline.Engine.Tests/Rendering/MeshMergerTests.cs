/*
 * Checks that MeshMerger gathers transformed, optionally tinted parts through Add and turns them
 * into one mesh with ToMesh, and that Clear makes it reusable.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class MeshMergerTests
{
    [Fact]
    public void Parts_merged_with_a_tint_carry_it_on_their_vertices_moved_to_where_they_were_placed()
    {
        var box = PrimitiveMeshes.Get(PrimitiveType.Box);
        var red = new Color(0.9f, 0.1f, 0.1f);
        var blue = new Color(0.1f, 0.2f, 0.9f);
        var merger = new MeshMerger();

        merger.Add(box, 0, Matrix4x4.CreateTranslation(10f, 0f, 0f), red);
        // The left matrix applies first, so the box is doubled and then moved; the other order
        // would double the move too and put it at -20.
        merger.Add(box, 0, Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(-10f, 0f, 0f), blue);
        var mesh = merger.ToMesh("Merged");

        Assert.Equal(2, merger.PartCount);
        Assert.Equal(2 * box.VertexCount, mesh.VertexCount);
        Assert.All(mesh.Colors!.Take(box.VertexCount), c => Assert.Equal(red, c));
        Assert.All(mesh.Colors!.Skip(box.VertexCount), c => Assert.Equal(blue, c));
        // The first box spans 9.5 to 10.5 in x, the doubled one -11 to -9.
        Assert.Equal(-11f, mesh.Bounds.Min.X, 4);
        Assert.Equal(10.5f, mesh.Bounds.Max.X, 4);

        merger.Clear();
        Assert.True(merger.IsEmpty);
        merger.Add(box, 0, Matrix4x4.Identity);
        // With no tinted part since Clear, the mesh has no colour array, so the earlier tints must
        // not linger.
        Assert.Null(merger.ToMesh("Plain").Colors);
    }
}
