using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Content;

/// <summary>The four cars, in vehicle-index order: simple bodies for now, a box with a rigid body each.</summary>
public static class CarTemplates
{
    public const string PlayerTag = "Player";

    // Lift: how far above the car's origin its body starts. The bus is spawned 3 units below the start
    // marker, so its body sits 3 units up to land on the road like the others.
    private static readonly (string Name, Color Colour, Vector3 Size, float Mass, float Lift)[] Cars =
    [
        ("RocketCar_Red", Color.FromBytes(210, 40, 40), new Vector3(2f, 1f, 4f), 1200f, 0f),
        ("RocketCar_Green", Color.FromBytes(50, 180, 70), new Vector3(2f, 1f, 4f), 1200f, 0f),
        ("MonsterTruck", Color.FromBytes(40, 90, 200), new Vector3(2.6f, 2f, 4.4f), 2500f, 0f),
        ("SchoolBus", Color.FromBytes(245, 200, 30), new Vector3(2.6f, 2.6f, 8f), 4000f, 3f),
    ];

    /// <summary>Registers the four templates and returns them indexed by vehicle.</summary>
    public static Template[] Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var registered = new Template[Cars.Length];
        for (int i = 0; i < Cars.Length; i++)
        {
            var (name, colour, size, mass, lift) = Cars[i];
            var material = new Material(name, colour);
            registered[i] = templates.Register(name, _ => Build(name, material, size, mass, lift));
        }
        return registered;
    }

    private static GameObject Build(string name, Material material, Vector3 size, float mass, float lift)
    {
        var car = new GameObject(name) { Tag = PlayerTag };
        var centre = new Vector3(0f, lift + size.Y / 2f, 0f);
        var body = Primitive.Create(PrimitiveType.Box, "Body", material, centre, size);
        body.Transform.SetParent(car.Transform, worldPositionStays: false);
        var collider = car.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = centre;
        car.AddComponent<Rigidbody>().Mass = mass;
        car.AddComponent<CarController>();
        car.AddComponent<Inputs>();
        return car;
    }
}
