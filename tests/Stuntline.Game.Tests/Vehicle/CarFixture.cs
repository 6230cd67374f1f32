using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Vehicle;

/// <summary>
/// A car spawned on a shipped Desert level (level 1 unless given) by the real game manager, run one physics step per frame so a test
/// can look at the state a single step leaves.
/// </summary>
internal sealed class CarFixture : IDisposable
{
    /// <param name="level">The shipped Desert level to drive on.</param>
    /// <param name="withSound">Installs the audio middleware on a null output, so the car's sounds can be watched.</param>
    public CarFixture(int car = 0, int level = 1, bool withSound = false)
    {
        Game = new PlayFixture(withSound);
        Game.Start(GameplayEnvironment.Desert, level, car);
        Game.Host.FrameTime = 0.02f;
        Game.RunUntil(GameState.GamePlay, 6f);
    }

    public PlayFixture Game { get; }

    public CarController Car => CarController.Instance ?? throw new InvalidOperationException("no car");

    public Inputs Inputs => Inputs.Instance ?? throw new InvalidOperationException("no input");

    public Rigidbody Body => Car.rigid;

    public Wheel[] Wheels => [Car.fl, Car.fr, Car.lb, Car.lr];

    public void Step(int steps = 1) => Game.Host.Step(steps);

    /// <summary>
    /// Lifts the car high above the track with gravity and downforce off, and takes the wheels' probes
    /// away so a test decides which wheels touch the ground.
    /// </summary>
    public void HoldInTheAir(bool fl = false, bool fr = false, bool lb = false, bool lr = false)
    {
        Body.UseGravity = false;
        Car.DownForce = 0f;
        Car.Transform.Position = new Vector3(0f, 40f, 20f);
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        foreach (var wheel in Wheels) wheel.Enabled = false;
        Car.fl.grounded = fl;
        Car.fr.grounded = fr;
        Car.lb.grounded = lb;
        Car.lr.grounded = lr;
    }

    public void Dispose() => Game.Dispose();
}
