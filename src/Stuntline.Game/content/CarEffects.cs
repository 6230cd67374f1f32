using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Content;

/// <summary>
/// The car's particle effects: exhaust gas and smoke out of the back, speed streaks rushing past, and dirt thrown
/// up behind the back wheels. The controller and <see cref="ExhaustSmoke"/> set their rates; here is their look.
/// </summary>
internal static class CarEffects
{
    // Emitters shoot along their own +z: turned half round, they point out of the back of the car.
    private static readonly Quaternion Backwards = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    public static void Add(GameObject car, CarController controller, CarTuning tuning)
    {
        float tail = tuning.BackAxleZ - tuning.WheelRadius - 0.4f;
        float exhaustY = tuning.WheelPivotY;
        var gas = Emitter(car, "ExhaustGas", new Vector3(0f, exhaustY, tail), Backwards);
        // Hot, near-white puffs straight out of the pipe, gone a few metres behind it.
        gas.StartColor = new Color(0.93f, 0.96f, 1f, 1f);
        gas.StartSpeed = 4f;
        gas.StartSize = 0.55f;
        gas.StartLifetime = 0.22f;
        gas.ConeAngle = 12f;
        gas.ShapeRadius = 0.1f;

        var smoke = Emitter(car, "ExhaustSmoke", new Vector3(0f, exhaustY, tail - 0.2f), Backwards);
        // Grey clouds that drift up and thin out behind the car.
        smoke.StartColor = new Color(0.45f, 0.45f, 0.47f, 0.55f);
        smoke.StartSpeed = 2.5f;
        smoke.StartSize = 0.9f;
        smoke.StartLifetime = 0.8f;
        smoke.GravityModifier = -0.08f;
        smoke.ConeAngle = 25f;
        smoke.ShapeRadius = 0.2f;

        // Ahead of the car and all round it, flying back past it: at full speed they stream by at twice the car's pace.
        var streaks = Emitter(car, "SpeedLines", new Vector3(0f, tuning.WheelPivotY + 1f, tuning.FrontAxleZ + 10f), Backwards);
        streaks.Looping = true;
        streaks.EmissionRateOverTime = 120f;
        streaks.StartColor = new Color(1f, 1f, 1f, 0.75f);
        streaks.StartSpeed = 30f;
        streaks.StartSize = 0.12f;
        streaks.StreakLength = 0.08f;
        streaks.StartLifetime = 0.5f;
        streaks.ConeAngle = 3f;
        streaks.ShapeRadius = 3.5f;

        controller.gasParticles = [gas];
        controller.smokeParticles = [smoke];
        controller.speedi_effects = streaks;

        // Up and back off the road behind the back axle; ExhaustSmoke sets its rate per metre and its colour.
        var dirtTilt = Backwards * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        var dirt = Emitter(car, "WheelDirt", new Vector3(0f, tuning.Lift + 0.1f, tuning.BackAxleZ - tuning.WheelRadius), dirtTilt);
        dirt.StartSpeed = 5f;
        dirt.StartSize = 0.85f;
        dirt.StartLifetime = 1f;
        dirt.GravityModifier = 0.6f;
        dirt.ConeAngle = 35f;
        dirt.ShapeRadius = tuning.AxleHalfWidth;
        dirt.GameObject.SetActive(true);
        // The desert's dust is its sand, the beach's its paler sand; the city keeps the dust's own concrete grey.
        dirt.GameObject.AddComponent(new ExhaustSmoke { desertColor = ContentPalette.Sand.Color, beachColor = EnvironmentPalette.Beach.Ground.Color });
    }

    // Stopped, with no emission of its own; the exhaust and speed lines wait, switched off, for the end of the cut scene.
    private static ParticleSystem Emitter(GameObject car, string name, Vector3 position, Quaternion rotation)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(car.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = position;
        holder.Transform.LocalRotation = rotation;
        var system = holder.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.EmissionRateOverTime = 0f;
        system.MaxParticles = 400;
        holder.SetActive(false);
        return system;
    }
}
