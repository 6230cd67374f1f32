using Stuntline.Game.Core;

namespace Stuntline.Game.Content;

/// <summary>
/// What makes one vehicle drive the way it does: mass, wheel layout, suspension and the controller's
/// authored values. Heights are from the car's origin; <see cref="Lift"/> raises the whole car above it.
/// </summary>
public sealed record CarTuning(
    VehicleType Type,
    float Mass,
    float Lift,
    float WheelRadius,
    float AxleHalfWidth,
    float FrontAxleZ,
    float BackAxleZ,
    float RestLength,
    float SpringTravel,
    float SpringPerKilogram,
    float DamperPerKilogram,
    float RotSpeed,
    float SpeedCap,
    float DownForce,
    int MaxMotorTorque,
    int EngineMaxSpeed,
    float RollingResistance)
{
    /// <summary>The wheel's pivot sits just above its tyre, so the car rests about its spring length over the road.</summary>
    public float WheelPivotY => Lift + WheelRadius + 0.1f;

    /// <summary>
    /// Each wheel's constant brake, which the wheel turns against the direction of travel: with all four on the
    /// road it slows the car by <see cref="RollingResistance"/> m/s² on top of the ground drag.
    /// </summary>
    public float BrakeTorquePerWheel => Mass * RollingResistance / 4f;

    // The lean values let a held lean turn one full flip over the big jumps of the levels (about 1.5 to 2 s in
    // the air), each vehicle at its own rate: the light rocket cars quickest; the heavy truck, with its tall
    // wheels, needs more torque per kilogram for the same turn.
    // The motor factor is far below the controller's default of 8000: the drive force is the motor value
    // itself, and 8000 x 120 newtons per wheel stands any car on its tail at the first touch of the throttle.
    // Less the rolling brake, these give about 12 m/s² on flat ground, so each car reaches its cap in two to three
    // seconds. The rolling brake of 4 m/s² is what makes letting go count: with the ground drag alone a car at
    // its cap coasted over a hundred metres and cleared jumps without throttle; now it stops in 35 to 55 m.
    public static readonly CarTuning[] All =
    [
        new(VehicleType.RocketCar_Red, Mass: 1200f, Lift: 0f, WheelRadius: 0.42f, AxleHalfWidth: 1.05f, FrontAxleZ: 1.35f, BackAxleZ: -1.35f,
            RestLength: 0.4f, SpringTravel: 0.2f, SpringPerKilogram: 40f, DamperPerKilogram: 4f,
            RotSpeed: 24f, SpeedCap: 28f, DownForce: 2f, MaxMotorTorque: 40, EngineMaxSpeed: 120, RollingResistance: 4f),
        new(VehicleType.RocketCar_Green, Mass: 1100f, Lift: 0f, WheelRadius: 0.42f, AxleHalfWidth: 1.05f, FrontAxleZ: 1.4f, BackAxleZ: -1.3f,
            RestLength: 0.4f, SpringTravel: 0.2f, SpringPerKilogram: 40f, DamperPerKilogram: 4f,
            RotSpeed: 26f, SpeedCap: 30f, DownForce: 2f, MaxMotorTorque: 40, EngineMaxSpeed: 120, RollingResistance: 4f),
        new(VehicleType.MonsterTruck, Mass: 2500f, Lift: 0f, WheelRadius: 0.8f, AxleHalfWidth: 1.45f, FrontAxleZ: 1.6f, BackAxleZ: -1.6f,
            RestLength: 0.5f, SpringTravel: 0.25f, SpringPerKilogram: 35f, DamperPerKilogram: 4f,
            RotSpeed: 72f, SpeedCap: 24f, DownForce: 1.5f, MaxMotorTorque: 91, EngineMaxSpeed: 120, RollingResistance: 4f),
        // The bus is spawned 3 units below the start marker, so it is built 3 units up; its centre of mass,
        // moved to 1 unit under the origin at speed, then sits far below the body, hence the strong lean.
        new(VehicleType.SchoolBus, Mass: 4000f, Lift: 3f, WheelRadius: 0.55f, AxleHalfWidth: 1.2f, FrontAxleZ: 2.6f, BackAxleZ: -2.4f,
            RestLength: 0.4f, SpringTravel: 0.2f, SpringPerKilogram: 40f, DamperPerKilogram: 4f,
            RotSpeed: 150f, SpeedCap: 20f, DownForce: 1f, MaxMotorTorque: 143, EngineMaxSpeed: 120, RollingResistance: 4f),
    ];
}
