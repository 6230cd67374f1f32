using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Tests.Collisions;

namespace Stuntline.Game.Tests.Props;

/// <summary>
/// The held car of <see cref="CollisionFixture"/> beside props built in the level's container: a 4 m box that is solid
/// or a trigger (4 m across, 10 m tall), with the container knowing how to build each kind again.
/// </summary>
internal sealed class PropFixture : IDisposable
{
    public PropFixture(int car = 0) => Car = new CollisionFixture(car: car);

    public CollisionFixture Car { get; }

    public LevelItemsContainer Container => Car.Manager.CurrentLevelItemContainer!;

    public List<string> Lines => Car.Game.Lines;

    /// <summary>A prop of <paramref name="kind"/> at <see cref="CollisionFixture.Spot"/>, in the container's space.</summary>
    public props_breakable Prop(PropType kind, bool trigger, bool animated = false, int chance = 50, int pieces = 0)
    {
        var template = new Template(kind.ToString(), runtime => Build(runtime, kind, trigger, animated, chance, pieces));
        Container.BreakableObjects[kind] = template;
        var prop = Car.Game.Runtime.Templates.Instantiate(template);
        prop.Transform.SetParent(Container.Transform, worldPositionStays: false);
        prop.Transform.Position = CollisionFixture.Spot;
        return prop.GetComponent<props_breakable>()!;
    }

    private static GameObject Build(Runtime runtime, PropType kind, bool trigger, bool animated, int chance, int pieces)
    {
        var prop = new GameObject(runtime, kind.ToString());
        var box = prop.AddComponent<BoxCollider>();
        // Tall enough to take in the bus, whose body stands 3 m above its origin.
        box.Size = new Vector3(4f, 10f, 4f);
        box.IsTrigger = trigger;
        var breakable = (props_breakable)prop.AddComponent(new props_breakable { _PropType = kind, AnimatedProp = animated, TriggerChance = chance });
        var bodies = new List<Rigidbody>();
        // Pieces in a ring 2 m round the prop's origin, apart from one another.
        for (int i = 0; i < pieces; i++)
        {
            var piece = new GameObject(runtime, "Piece");
            piece.Transform.SetParent(prop.Transform, worldPositionStays: false);
            float angle = i * 2f * MathF.PI / pieces;
            piece.Transform.LocalPosition = new Vector3(2f * MathF.Cos(angle), 0f, 2f * MathF.Sin(angle));
            piece.AddComponent<SphereCollider>().Radius = 0.2f;
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.Drag = 0f;
            body.IsKinematic = true;
            bodies.Add(body);
        }
        breakable.ChildNodes = bodies.ToArray();
        return prop;
    }

    public void Respawn() => Stuntline.Game.Vehicle.Inputs.Instance!.RespawnPlayer();

    public List<Transform> Retrieved() =>
        Container.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Retrieved _ ", StringComparison.Ordinal)).ToList();

    public void Dispose() => Car.Dispose();
}
