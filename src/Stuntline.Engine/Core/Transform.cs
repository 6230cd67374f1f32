/*
 * Stores a local pose and a parent link, and derives the world pose from them on demand. Local
 * setters write a field and call MarkDirty, which flags the whole subtree; world getters call
 * Refresh, which pulls clean values down from the parent. World setters convert the value into the
 * parent's space and go through the local ones, so the local pose is the only source of truth.
 * SetParent relinks the hierarchy and also keeps the scene's root list, the active state and
 * listeners in step.
 */
using System.Numerics;

namespace Stuntline.Engine.Core;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, with ordered children.
/// World values are cached and recomputed only after this transform or an ancestor changed.
/// Axes: +z forward, +y up, +x right. World rotation is parent * local: the local turn first, then the parent's.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    /// <summary>
    /// While this is false the three cached world values below match the local ones and every
    /// ancestor's. A dirty transform therefore has only dirty descendants.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;

    internal Transform() { }

    /// <summary>Set whenever this transform or an ancestor moves; whoever mirrors it (physics, batching) clears it.</summary>
    public bool HasChanged { get; set; } = true;

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public IReadOnlyList<Transform> Children => children;

    internal List<Transform> ChildList => children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized on the way in, because Refresh and the inverse transforms rely on unit
        // rotations.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        // Only the parent's pose enters the conversion, so a root takes the value unchanged and
        // this object's own rotation and scale play no part.
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        // Undoes world = parent * local by multiplying with the parent's inverse on the left; the
        // order matters, as quaternion products do not commute.
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Euler.ToEuler(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any shear a rotated parent would add.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return lossyScale; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Euler.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        // Replaces the whole rotation with one computed from world up to the value, so the earlier
        // heading is not kept. Right works the same way from world x.
        set => Rotation = Euler.FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = Euler.FromToRotation(Vector3.UnitX, value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Writes the fields directly so that the subtree is marked once instead of twice.
    /// </summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    /// <summary>
    /// Scales, then rotates, then moves. With position (10,0,0), scale 2 and a 90 degree turn about
    /// y, local (1,0,0) becomes (2,0,0), then (0,0,-2), then (10,0,-2).
    /// </summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return worldPosition + Vector3.Transform(local * lossyScale, worldRotation);
    }

    /// <summary>
    /// Runs the steps of TransformPoint backwards: take off the position, undo the rotation, divide
    /// by the scale.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        return Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation)) / SafeScale(lossyScale);
    }

    /// <summary>Rotates a direction into world space (scale is ignored).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Rotates and scales a vector into world space (position is ignored).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.Transform(local * LossyScale, Rotation);

    public Vector3 InverseTransformVector(Vector3 world) => InverseTransformDirection(world) / SafeScale(LossyScale);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            // System.Numerics uses row vectors, so the leftmost matrix applies first; this order
            // matches TransformPoint.
            return Matrix4x4.CreateScale(lossyScale) * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it was.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Euler.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // The self case turns the delta but does not scale it, so the distance moved is in world
        // units even under a scaled parent.
        Position += relativeTo == Space.Self ? TransformDirection(delta) : delta;
    }

    /// <summary>Rotates by Euler angles in degrees about local axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = Euler.ToQuaternion(eulerDegrees);
        // The right-hand factor turns first: q on the right turns about the object's own axes, q
        // on the left about the world's.
        if (relativeTo == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Euler.Deg2Rad);
        // Swings the offset from the pivot, then turns the object by the same amount. Around the
        // origin, 90 degrees about y takes (1,0,0) to (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A root reports 0 whatever its place in the scene, and SetSiblingIndex ignores roots.
    /// </summary>
    public int GetSiblingIndex() => parent is null ? 0 : parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent is null) return;
        parent.children.Remove(this);
        // The index counts positions after removal, and the clamp uses that shorter list. With A,
        // B, C, moving A to 1 gives B, A, C; int.MaxValue clamps to 2 and gives B, C, A.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a "child/grandchild" path.</summary>
    public Transform? Find(string path)
    {
        // Walked in place rather than split, so a lookup made every frame costs no garbage.
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            // The first child with a matching name is taken and never reconsidered: with two
            // children named "arm" where only the second holds "hand", "arm/hand" returns null.
            foreach (var c in t.children)
                if (part.SequenceEqual(c.GameObject.Name)) { next = c; break; }
            if (next is null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Depth-first search of every descendant by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match under the
        // first child beats a direct child further on. This transform itself is not tested.
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var found = c.FindDeep(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which also makes SetParent refuse to put one under
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (null: to the scene root).
    /// With <paramref name="worldPositionStays"/> the object keeps its place in the world.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{newParent.GameObject.Name}'.");

        // Read before the links change, since afterwards these would be worked out through the new
        // parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        if (parent is null) GameObject.Scene?.RemoveRoot(GameObject);
        else parent.children.Remove(this);

        parent = newParent;
        if (newParent is null) GameObject.Scene?.AddRoot(GameObject);
        else
        {
            newParent.children.Add(this);
            GameObject.MoveToScene(newParent.GameObject.Scene);
        }

        // Solves for the local values that give the saved world pose under the new parent. Without
        // this the local values stay and the object moves with its new parent.
        if (worldPositionStays)
        {
            localPosition = newParent is null ? pos : newParent.InverseTransformPoint(pos);
            localRotation = newParent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            localScale = newParent is null ? scale : scale / SafeScale(newParent.LossyScale);
        }
        // The caches must be stale before the calls below, so that code they reach reads the new
        // world pose.
        MarkDirty();
        GameObject.OnHierarchyActiveMayHaveChanged(wasActive);
        GameObject.Runtime.TransformParentChanged?.Invoke(this);
    }

    /// <summary>
    /// Only unlinks from the parent: unlike SetParent, it raises no event, marks nothing dirty and
    /// leaves the scene's root list alone.
    /// </summary>
    internal void DetachForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        parent = null;
    }

    /// <summary>Goes up whenever this transform or an ancestor moves; mirrors compare it instead of poses.</summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Goes through the whole subtree even when already dirty, because Version and HasChanged must
    /// register each move, including ones made before anyone read the world pose.
    /// </summary>
    private void MarkDirty()
    {
        worldDirty = true;
        HasChanged = true;
        Version++;
        foreach (var c in children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (parent is null)
        {
            worldPosition = localPosition;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            // The parent must be clean first, as its cached fields are read directly below. This
            // recurses up only as far as the first clean ancestor.
            parent.Refresh();
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
            worldPosition = parent.worldPosition + Vector3.Transform(localPosition * parent.lossyScale, parent.worldRotation);
            // Multiplied per axis: parent (2,2,2) with local (3,1,1) gives (6,2,2).
            lossyScale = parent.lossyScale * localScale;
        }
        worldDirty = false;
    }

    /// <summary>
    /// Replaces components nearer zero than 1e-9, of either sign, with 1e-9, so an object flattened
    /// on an axis does not cause a division by zero.
    /// </summary>
    private static Vector3 SafeScale(Vector3 s) => new(
        MathF.Abs(s.X) < 1e-9f ? 1e-9f : s.X,
        MathF.Abs(s.Y) < 1e-9f ? 1e-9f : s.Y,
        MathF.Abs(s.Z) < 1e-9f ? 1e-9f : s.Z);
}

public enum Space { World, Self }
