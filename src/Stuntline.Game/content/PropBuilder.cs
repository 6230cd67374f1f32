using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Content;

/// <summary>
/// Puts one breakable prop together: the object carrying its <see cref="props_breakable"/>, its own collider (always
/// the first collider added there), the loose pieces that fly apart and the parts that stay.
/// </summary>
internal sealed class PropBuilder
{
    private readonly List<Rigidbody> pieces = new();

    /// <param name="root">The prop's outermost object: a level file places it, a respawn makes it again.</param>
    /// <param name="breakable">The object that carries the component; the root itself unless the prop animates a root.</param>
    private PropBuilder(GameObject root, GameObject breakable)
    {
        Root = root;
        Breakable = breakable;
    }

    public GameObject Root { get; }

    public GameObject Breakable { get; }

    /// <summary>A prop whose component sits on its root, named after the kind.</summary>
    public static PropBuilder Plain(PropType kind)
    {
        var root = new GameObject(kind.ToString());
        return new PropBuilder(root, root);
    }

    /// <summary>
    /// A prop whose root carries <paramref name="rootCollider"/>'s solid box and animates, when given a controller; the component sits on a
    /// child, at <paramref name="at"/> and turned by <paramref name="degrees"/> (its up is the way a throw goes, its
    /// position the centre the pieces are blown from).
    /// </summary>
    public static PropBuilder WithRoot(PropType kind, AnimatorController? controller, (Vector3 Centre, Vector3 Size) rootCollider, Vector3 at, Vector3 degrees = default)
    {
        var root = new GameObject(kind.ToString());
        var box = root.AddComponent<BoxCollider>();
        box.Center = rootCollider.Centre;
        box.Size = rootCollider.Size;
        if (controller is not null) root.AddComponent<Animator>().Controller = controller;
        var child = new GameObject(kind + " trigger");
        child.Transform.SetParent(root.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = at;
        child.Transform.LocalRotation = Euler.ToQuaternion(degrees);
        return new PropBuilder(root, child);
    }

    /// <summary>A solid box on the component's object, given in the root's space; the first collider added is the prop's own.</summary>
    public PropBuilder Solid(Vector3 centre, Vector3 size) => Box(centre, size, trigger: false);

    /// <summary>A trigger box on the component's object: the car entering it sets the prop off.</summary>
    public PropBuilder Trigger(Vector3 centre, Vector3 size) => Box(centre, size, trigger: true);

    /// <summary>
    /// A solid box, and round it a trigger reaching 1.5 m further along the road each way: the car is in the trigger,
    /// and the solid switched off, a few steps before it could strike the solid at full speed.
    /// </summary>
    public PropBuilder SolidInTrigger(Vector3 centre, Vector3 size) =>
        Solid(centre, size).Trigger(centre, size + new Vector3(1f, 1f, 3f));

    // In the root's space like everything else: a turned component object gets its box turned back.
    private PropBuilder Box(Vector3 centre, Vector3 size, bool trigger)
    {
        var box = Breakable.AddComponent<BoxCollider>();
        var t = Breakable.Transform;
        box.Center = t.InverseTransformPoint(centre);
        box.Size = Vector3.Abs(t.InverseTransformDirection(size));
        box.IsTrigger = trigger;
        return this;
    }

    // Parts and pieces are placed in the root's space: the root stands at the origin while it is built, so a
    // piece under a turned child still goes where the numbers say.

    /// <summary>A part that stays where it is, drawn only, under the root or under <paramref name="parent"/>.</summary>
    public GameObject Part(PrimitiveType shape, string name, Material material, Vector3 position, Vector3 scale, Vector3 degrees = default, GameObject? parent = null)
    {
        var part = Primitive.Create(shape, name, material, position, scale);
        part.Transform.LocalRotation = Euler.ToQuaternion(degrees);
        part.Transform.SetParent((parent ?? Root).Transform, worldPositionStays: true);
        return part;
    }

    /// <summary>
    /// A loose piece under the component's object: a resting body until the prop activates, then thrown. Pieces lie
    /// on <see cref="PropTemplates.PieceLayer"/>, so a wheel never stands on one.
    /// </summary>
    public GameObject Piece(PrimitiveType shape, string name, Material material, Vector3 position, Vector3 scale, float mass = 4f, Vector3 degrees = default)
    {
        var piece = Primitive.Create(shape, name, material, position, scale);
        piece.Layer = PropTemplates.PieceLayer;
        piece.Transform.LocalRotation = Euler.ToQuaternion(degrees);
        piece.Transform.SetParent(Breakable.Transform, worldPositionStays: true);
        if (shape == PrimitiveType.Sphere) piece.AddComponent<SphereCollider>();
        else piece.AddComponent<BoxCollider>();
        var body = piece.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = true;
        body.UseGravity = false;
        pieces.Add(body);
        return piece;
    }

    /// <summary>Puts the component on, with every piece made so far as its <see cref="props_breakable.ChildNodes"/>.</summary>
    public GameObject Finish(PropType kind, bool animated = false)
    {
        var breakable = (props_breakable)Breakable.AddComponent(new props_breakable
        {
            _PropType = kind,
            AnimatedProp = animated,
            ChildNodes = pieces.ToArray(),
            // An animated prop in the level is a set piece: it reacts to the first touch.
            TriggerChance = animated ? 100 : 50,
        });
        if (Breakable != Root) breakable._root_collider = Root.GetComponent<Collider>();
        return Root;
    }
}
