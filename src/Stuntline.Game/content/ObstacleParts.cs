using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>The small building steps the obstacle templates share.</summary>
internal static class ObstacleParts
{
    /// <summary>A drawn primitive under <paramref name="parent"/>; moving parts are never static.</summary>
    public static Transform Shape(Transform parent, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale,
        Quaternion? rotation = null) => CarBodies.Part(parent, type, name, material, position, scale, rotation);

    /// <summary>An empty child: a pivot, a point or a holder of colliders.</summary>
    public static Transform Empty(Transform parent, string name, Vector3 position)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = position;
        return child.Transform;
    }

    public static BoxCollider Box(GameObject on, Vector3 centre, Vector3 size, bool trigger = false)
    {
        var box = on.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A body that game code or an animation moves; what it meets is pushed.</summary>
    public static Rigidbody Driven(GameObject on)
    {
        var body = on.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        return body;
    }
}
