/*
 * Builds each vehicle's visible body from primitives and gives the car one box to collide with.
 * Build makes a "Model" child, hands it to the method for the vehicle's type, and returns the roof
 * height that CarTemplates uses to place the roof probe and the decorations. The body methods go
 * through Part for what is seen and Solid for what is hit. AddBurntLook looks the model up by
 * name, so it has to run after Build. The materials are static and shared by all cars built here,
 * so a colour change on one shows on each car that uses it.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Content;

/// <summary>The look of each vehicle, built from primitives under its "Model" object, and its solid shape.</summary>
internal static class CarBodies
{
    private static readonly Material Glass = new("CarGlass", Color.FromBytes(40, 55, 70)) { Emission = new Color(0.05f, 0.07f, 0.1f) };
    private static readonly Material Chrome = new("CarChrome", Color.FromBytes(190, 190, 200));
    private static readonly Material Dark = new("CarDark", Color.FromBytes(35, 35, 38));
    private static readonly Material Flame = new("RocketFlame", Color.FromBytes(255, 150, 40)) { Emission = new Color(0.9f, 0.45f, 0.1f) };
    /// <summary>
    /// The four paints must stay above Paints: static fields are initialised in the order they are
    /// written, and the array would otherwise be filled with nulls.
    /// </summary>
    private static readonly Material RedPaint = new("RocketCar_Red", Color.FromBytes(210, 40, 40));
    private static readonly Material GreenPaint = new("RocketCar_Green", Color.FromBytes(50, 180, 70));
    private static readonly Material TruckPaint = new("MonsterTruck", Color.FromBytes(40, 90, 200));
    private static readonly Material BusPaint = new("SchoolBus", Color.FromBytes(245, 200, 30));
    public static readonly Material Tyre = new("Tyre", Color.FromBytes(28, 28, 30));
    public static readonly Material Rim = new("Rim", Color.FromBytes(200, 200, 205));
    private const float BodyBevel = 0.09f;
    public static readonly Material Burnt = new("CarBurnt", Color.FromBytes(30, 24, 20));
    /// <summary>
    /// Same red as the rocket car's starting paint but a material of its own, so repainting that
    /// car leaves the bus's sign red.
    /// </summary>
    private static readonly Material StopSignRed = new("SchoolBus_StopSign", Color.FromBytes(210, 40, 40));

    /// <summary>The body paint of each vehicle by index, shared by the showroom model and the level's car, so a repaint shows in both.</summary>
    public static readonly Material[] Paints = [RedPaint, GreenPaint, TruckPaint, BusPaint];

    /// <summary>Adds the model and the colliders; returns the height of the roof above the car's origin.</summary>
    public static float Build(GameObject car, CarTuning tuning)
    {
        var model = Child(car.Transform, "Model", Vector3.Zero);
        // Includes the tuning's lift, so body and collider rise with the wheels: the red car gets
        // 0 + 0.42 + 0.1 - 0.2 = 0.32, the bus 3 + 0.55 + 0.1 - 0.2 = 3.45.
        float baseY = tuning.WheelPivotY - 0.2f;
        // A type without a case of its own is built as the bus.
        return tuning.Type switch
        {
            VehicleType.RocketCar_Red => RocketCar(car, model, RedPaint, baseY),
            VehicleType.RocketCar_Green => RocketCar(car, model, GreenPaint, baseY),
            VehicleType.MonsterTruck => MonsterTruck(car, model, baseY),
            _ => SchoolBus(car, model, baseY),
        };
    }

    /// <summary>
    /// The front is +z and y is the base height from Build; the other body methods use the same
    /// frame.
    /// </summary>
    private static float RocketCar(GameObject car, Transform model, Material paint, float y)
    {
        Part(model, PrimitiveType.Box, "Chassis", paint, new Vector3(0f, y + 0.3f, -0.2f), new Vector3(1.9f, 0.6f, 3.6f));
        Part(model, PrimitiveType.Wedge, "Nose", paint, new Vector3(0f, y + 0.3f, 2.0f), new Vector3(1.9f, 0.6f, 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        Part(model, PrimitiveType.Box, "Cabin", Glass, new Vector3(0f, y + 0.85f, -0.5f), new Vector3(1.5f, 0.5f, 1.6f));
        Part(model, PrimitiveType.Box, "Spoiler", Dark, new Vector3(0f, y + 1.05f, -1.9f), new Vector3(1.9f, 0.1f, 0.5f));
        for (int side = -1; side <= 1; side += 2)
        {
            var rocket = Part(model, PrimitiveType.Cylinder, side < 0 ? "Rocket_L" : "Rocket_R", Chrome, new Vector3(side * 0.55f, y + 0.75f, -2.0f), new Vector3(0.4f, 0.9f, 0.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
            // Parented to the rocket, so its position follows the rocket's quarter turn: local -y
            // points to the back of the car, and the flame sits at the tail end.
            Part(rocket, PrimitiveType.Sphere, "Flame", Flame, new Vector3(0f, -0.55f, 0f), new Vector3(0.8f, 0.3f, 0.8f));
        }
        // Reaches only 0.9 above the base, so the upper cabin and the spoiler are look alone.
        Solid(car, new Vector3(0f, y + 0.45f, 0f), new Vector3(1.9f, 0.9f, 4.4f));
        // The cabin (0.85 + 0.25) and the spoiler (1.05 + 0.05) both top out at 1.1.
        return y + 1.1f;
    }

    private static float MonsterTruck(GameObject car, Transform model, float y)
    {
        Part(model, PrimitiveType.Box, "Frame", Dark, new Vector3(0f, y + 0.1f, 0f), new Vector3(1.6f, 0.3f, 4.0f));
        Part(model, PrimitiveType.Box, "Bed", TruckPaint, new Vector3(0f, y + 0.65f, -0.9f), new Vector3(2.4f, 0.8f, 2.2f));
        Part(model, PrimitiveType.Box, "Hood", TruckPaint, new Vector3(0f, y + 0.65f, 1.5f), new Vector3(2.4f, 0.8f, 1.4f));
        Part(model, PrimitiveType.Box, "Cabin", TruckPaint, new Vector3(0f, y + 1.35f, 0.4f), new Vector3(2.2f, 1.0f, 1.2f));
        // The cabin's front face is at z = 0.4 + 0.6 = 1.0; centred at 1.02, the glass stands just
        // proud of it instead of being hidden inside.
        Part(model, PrimitiveType.Box, "Windscreen", Glass, new Vector3(0f, y + 1.4f, 1.02f), new Vector3(1.9f, 0.7f, 0.05f));
        Part(model, PrimitiveType.Box, "LightBar", Chrome, new Vector3(0f, y + 1.9f, 0.4f), new Vector3(1.8f, 0.12f, 0.2f));
        Solid(car, new Vector3(0f, y + 0.75f, 0.1f), new Vector3(2.4f, 1.5f, 4.4f));
        return y + 1.95f;
    }

    private static float SchoolBus(GameObject car, Transform model, float y)
    {
        Part(model, PrimitiveType.Box, "Body", BusPaint, new Vector3(0f, y + 1.3f, -0.2f), new Vector3(2.5f, 2.2f, 7.6f));
        Part(model, PrimitiveType.Box, "Hood", BusPaint, new Vector3(0f, y + 0.75f, 4.0f), new Vector3(2.3f, 1.1f, 1.0f));
        Part(model, PrimitiveType.Box, "Bumper", Dark, new Vector3(0f, y + 0.3f, 4.55f), new Vector3(2.5f, 0.3f, 0.15f));
        // 0.02 wider and longer than the body, so it shows on the sides and the back without
        // sharing a face with them.
        Part(model, PrimitiveType.Box, "Stripe", Dark, new Vector3(0f, y + 1.0f, -0.2f), new Vector3(2.52f, 0.12f, 7.62f));
        Part(model, PrimitiveType.Box, "Windscreen", Glass, new Vector3(0f, y + 1.8f, 3.55f), new Vector3(2.2f, 0.8f, 0.05f));
        for (int w = 0; w < 6; w++)
        {
            // Centres run from 2.6 back to -2.9; panes 0.8 long at a step of 1.1 leave 0.3 of
            // bodywork between them.
            float z = 2.6f - w * 1.1f;
            // One box runs right through the bus and sticks out 0.02 on each side, making a pair
            // of windows.
            Part(model, PrimitiveType.Box, "Window", Glass, new Vector3(0f, y + 1.85f, z), new Vector3(2.54f, 0.7f, 0.8f));
        }
        Part(model, PrimitiveType.Box, "StopSign", StopSignRed, new Vector3(-1.35f, y + 1.5f, 2.8f), new Vector3(0.05f, 0.5f, 0.5f));
        Solid(car, new Vector3(0f, y + 1.2f, 0.3f), new Vector3(2.5f, 2.4f, 8.6f));
        return y + 2.4f;
    }

    /// <summary>Every part of the model is one slot of the burnt look; the wheels keep their own.</summary>
    public static void AddBurntLook(GameObject car)
    {
        var model = car.Transform.Find("Model")!.GameObject;
        // Wheels hang from the car and not from the model, so this search does not reach them.
        var renderers = model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var own = new Material?[renderers.Length];
        // Slot i of both arrays must mean the same part, so neither may be reordered or filtered
        // alone.
        for (int i = 0; i < renderers.Length; i++) own[i] = renderers[i].Material;
        model.AddComponent(new ChangeMaterials { renderers = renderers, mats = own, burnt_mat = Burnt });
    }

    public static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child.Transform;
    }

    public static Transform Part(Transform parent, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        // Boxes get a bevel, so the body's edges catch the light like pressed panels.
        var part = type == PrimitiveType.Box
            ? Primitive.BevelledBox(name, material, position, scale, BodyBevel)
            : Primitive.Create(type, name, material, position, scale);
        // Position and scale were set before parenting; not keeping the world position makes them
        // count in the parent's space.
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return part.Transform;
    }

    /// <summary>
    /// The collider goes on the car itself. The model sits at the car's origin, so centre and size
    /// use the same coordinates as the parts.
    /// </summary>
    private static void Solid(GameObject car, Vector3 centre, Vector3 size)
    {
        var collider = car.AddComponent<BoxCollider>();
        collider.Center = centre;
        collider.Size = size;
    }
}
