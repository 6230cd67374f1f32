using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>Builds an object that shows one primitive shape with one material.</summary>
public static class Primitive
{
    public static GameObject Create(PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale, bool isStatic = false)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMeshes.Get(type);
        r.Material = material;
        r.IsStatic = isStatic;
        return go;
    }

    /// <summary>A box of <paramref name="size"/> with bevelled edges (<see cref="ShapedMeshes.BevelledBox"/>), at scale 1.</summary>
    public static GameObject BevelledBox(string name, Material material, Vector3 position, Vector3 size, float bevel, bool isStatic = false)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = ShapedMeshes.BevelledBox(size, bevel);
        r.Material = material;
        r.IsStatic = isStatic;
        return go;
    }
}
