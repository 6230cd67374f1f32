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
}
