using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Content;

/// <summary>
/// The four vehicles, in vehicle-index order: body, four sprung wheels, the controller with its tuning,
/// the driver's input and its controls, and the markers the camera and the cut scene use.
/// </summary>
public static class CarTemplates
{
    public const string PlayerTag = "Player";

    /// <summary>Every part of a car sits on this layer, which its own wheels' ground probes skip.</summary>
    public const int VehicleLayer = 8;
    public const string VehicleLayerName = "Vehicle";

    // Held in the y-z plane: no sideways drift, no yaw, no roll; flips about x stay free.
    public const RigidbodyConstraints PlaneConstraints =
        RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;

    /// <summary>Registers the four templates and returns them indexed by vehicle.</summary>
    public static Template[] Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        LayerMask.Define(VehicleLayer, VehicleLayerName);
        var blast = CarBlastTemplate.Register(templates);
        var flipBurst = CoinTemplates.RegisterFlipBurst(templates);
        var registered = new Template[CarTuning.All.Length];
        for (int i = 0; i < registered.Length; i++)
        {
            var tuning = CarTuning.All[i];
            string name = tuning.Type.ToString();
            var looseWheel = templates.Register(name + "_LooseWheel", _ => LooseWheel(tuning.WheelRadius));
            registered[i] = templates.Register(name, _ => Build(name, tuning, looseWheel, blast, flipBurst));
        }
        return registered;
    }

    /// <summary>A vehicle's look alone, body and wheels, with no physics or controls: the showroom and the splash show it.</summary>
    public static GameObject ShowroomModel(VehicleType type)
    {
        var tuning = CarTuning.All[(int)type];
        var car = new GameObject(type + "_Showroom");
        float roof = CarBodies.Build(car, tuning);
        SeasonalDecorations.Build(car.Transform, roof);
        foreach (var (side, z) in new[] { (-1f, tuning.FrontAxleZ), (1f, tuning.FrontAxleZ), (-1f, tuning.BackAxleZ), (1f, tuning.BackAxleZ) })
        {
            var hub = CarBodies.Child(car.Transform, "Wheel", new Vector3(side * tuning.AxleHalfWidth, tuning.WheelPivotY - tuning.RestLength, z));
            WheelModel(hub, "Tyre", tuning.WheelRadius);
        }
        return car;
    }

    private static GameObject Build(string name, CarTuning tuning, Template looseWheel, Template blast, Template flipBurst)
    {
        var car = new GameObject(name) { Tag = PlayerTag };
        float roof = CarBodies.Build(car, tuning);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = tuning.Mass;
        body.Constraints = PlaneConstraints;

        var com = CarBodies.Child(car.Transform, "CenterOfMass", new Vector3(0f, tuning.WheelPivotY, 0f)).GameObject;
        var follow = CarBodies.Child(car.Transform, "FollowObject", new Vector3(0f, tuning.Lift + 1f, 0f));
        var rootBone = CarBodies.Child(car.Transform, "CarRootBone", new Vector3(0f, tuning.Lift + 0.5f, 0f)).GameObject;
        var roofProbe = CarBodies.Child(car.Transform, "RoofProbe", new Vector3(0f, roof, 0f));
        // Over the back axle: a loose floor piece it still sees once the car's centre has left it falls.
        var floorProbe = CarBodies.Child(car.Transform, "FloorProbe", new Vector3(0f, tuning.Lift + 0.2f, tuning.BackAxleZ));

        var fl = AddWheel(car, tuning, looseWheel, "Mesh_FL", -1f, tuning.FrontAxleZ);
        var fr = AddWheel(car, tuning, looseWheel, "Mesh_FR", 1f, tuning.FrontAxleZ);
        var lb = AddWheel(car, tuning, looseWheel, "Mesh_BL", -1f, tuning.BackAxleZ);
        var lr = AddWheel(car, tuning, looseWheel, "Mesh_BR", 1f, tuning.BackAxleZ);

        var controller = (CarController)car.AddComponent(new CarController
        {
            _currentVehicleType = tuning.Type,
            input_wheel = [fl, fr, lb, lr],
            com = com,
            rigid = body,
            fr = fr,
            fl = fl,
            lb = lb,
            lr = lr,
            maxMotorTorque = tuning.MaxMotorTorque,
            enignemaxspeed = tuning.EngineMaxSpeed,
            rot_speed = tuning.RotSpeed,
            acceleration = tuning.SpeedCap,
            DownForce = tuning.DownForce,
            GameplayCar = car,
            FollowObject = follow,
            CarRootBone = rootBone,
            coin_prefab = flipBurst,
        });
        CarEffects.Add(car, controller, tuning);
        car.AddComponent<Inputs>();
        car.AddComponent<DrivingControls>();
        car.AddComponent(new CollisionCheck { RaycastObject = floorProbe.GameObject, RaycastObject1 = roofProbe.GameObject, blast_fab = blast });
        CarBodies.AddBurntLook(car);
        SetLayer(car.Transform, VehicleLayer);
        return car;
    }

    private static Wheel AddWheel(GameObject car, CarTuning tuning, Template looseWheel, string meshName, float side, float z)
    {
        var pivot = CarBodies.Child(car.Transform, meshName.Replace("Mesh_", "Wheel_", StringComparison.Ordinal), new Vector3(side * tuning.AxleHalfWidth, tuning.WheelPivotY, z));
        var rig = CarBodies.Child(pivot, "WheelRig", new Vector3(0f, -tuning.RestLength, 0f));
        var mesh = WheelModel(rig, meshName, tuning.WheelRadius);
        var wheel = (Wheel)pivot.GameObject.AddComponent(new Wheel
        {
            rest_length = tuning.RestLength,
            spring_travel = tuning.SpringTravel,
            spring = tuning.SpringPerKilogram * tuning.Mass,
            damper = tuning.DamperPerKilogram * tuning.Mass,
            radius = tuning.WheelRadius,
            brake_torque = tuning.BrakeTorquePerWheel,
            wheel_rig = rig,
            wheel_mesh = mesh,
            dummy_wheel_mesh = looseWheel,
            // Neither the car itself, a fail zone nor a prop's loose piece holds a wheel up.
            detectionlayer = ~LayerMask.FromLayers(VehicleLayer, TrackPieceTemplates.FailZoneLayer, PropTemplates.PieceLayer),
        });
        pivot.GameObject.AddComponent(new WheelSkid { wheel = wheel, rb = car.GetComponent<Rigidbody>()! });
        return wheel;
    }

    // A tyre on its side (axle along x) with a rim on its outer face.
    private static Transform WheelModel(Transform parent, string name, float radius)
    {
        var tyre = CarBodies.Part(parent, PrimitiveType.Cylinder, name, CarBodies.Tyre, Vector3.Zero,
            new Vector3(radius * 2f, radius * 0.9f, radius * 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        CarBodies.Part(tyre, PrimitiveType.Box, "Rim", CarBodies.Rim, Vector3.Zero, new Vector3(0.55f, 1.05f, 0.18f));
        return tyre;
    }

    private static GameObject LooseWheel(float radius)
    {
        var wheel = new GameObject("LooseWheel");
        WheelModel(wheel.Transform, "Tyre", radius);
        wheel.AddComponent<SphereCollider>().Radius = radius;
        wheel.AddComponent<Rigidbody>().Mass = 20f;
        SetLayer(wheel.Transform, VehicleLayer);
        return wheel;
    }

    private static void SetLayer(Transform transform, int layer)
    {
        transform.GameObject.Layer = layer;
        foreach (var child in transform.Children) SetLayer(child, layer);
    }
}
