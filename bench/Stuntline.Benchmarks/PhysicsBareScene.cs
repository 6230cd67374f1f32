/*
 * Builds the PhysicsTrack scene in the constructor and advances it by 0.02 s with each Step. A
 * step reads the car's pose, casts a sphere per wheel, sums suspension and drive into one velocity
 * change, applies that and only then steps the world. The lengths array carries each wheel's
 * suspension length into the next step, where the damper needs it. PhysicsLayerScene draws on the
 * same PhysicsTrack numbers, so a change to the physics here needs its twin there or the harness
 * compares unlike scenes.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Stuntline.Benchmarks;

/// <summary>The same track, bodies and casts straight on a Jitter2 world, with no engine around it.</summary>
internal sealed class PhysicsBareScene : IDisposable
{
    private const float Dt = 0.02f;
    private readonly World world = new() { SolveMode = SolveMode.Deterministic };
    private readonly RigidBody car;
    private readonly float[] lengths = { PhysicsTrack.RestLength, PhysicsTrack.RestLength, PhysicsTrack.RestLength, PhysicsTrack.RestLength };
    private readonly HashSet<ulong> carShapes = new();

    public PhysicsBareScene()
    {
        for (int i = 0; i < PhysicsTrack.TrackBoxes; i++)
        {
            var segment = world.CreateRigidBody();
            segment.MotionType = MotionType.Static;
            segment.AddShape(new BoxShape(PhysicsTrack.SegmentSize), MassInertiaUpdateMode.Preserve);
            segment.Position = PhysicsTrack.SegmentCenter(i);
        }
        var (vertices, triangles) = PhysicsTrack.RampMesh();
        for (int i = 0; i < PhysicsTrack.Ramps; i++)
        {
            var ramp = world.CreateRigidBody();
            ramp.MotionType = MotionType.Static;
            var placed = new JVector[vertices.Length];
            for (int v = 0; v < vertices.Length; v++) placed[v] = vertices[v];
            ramp.AddShapes(TriangleShape.CreateAllShapes(new TriangleMesh(placed, triangles)), MassInertiaUpdateMode.Preserve);
            ramp.Position = PhysicsTrack.RampPosition(i);
        }
        for (int i = 0; i < PhysicsTrack.Crates; i++)
        {
            var crate = world.CreateRigidBody();
            crate.AddShape(new BoxShape(1f));
            // Set after the shape is added, because AddShape by default recomputes the mass from
            // the shapes.
            crate.SetMassInertia(20f);
            crate.Position = PhysicsTrack.CratePosition(i);
        }
        car = world.CreateRigidBody();
        var carShape = new BoxShape(PhysicsTrack.CarSize);
        car.AddShape(carShape);
        carShapes.Add(carShape.ShapeId);
        car.SetMassInertia(PhysicsTrack.CarMass);
        car.Position = PhysicsTrack.CarStart;
        // Leaves movement along Y and Z and pitch about X, so the car stays on the centre line
        // without steering.
        car.AllowedMotion = MotionAxes.All & ~(MotionAxes.LinearX | MotionAxes.AngularY | MotionAxes.AngularZ);
        // True keeps a candidate. The casts start inside the car's own box, which would otherwise
        // be hit first.
        skipCar = proxy => proxy is not RigidBodyShape s || !carShapes.Contains(s.ShapeId);
        skipOverlap = result => result.Lambda > 0f;
    }

    /// <summary>
    /// Held in a field because the lambda captures this: written inline, it would allocate a
    /// delegate per cast and add to the measured bytes per step.
    /// </summary>
    private readonly Jitter2.Collision.DynamicTree.SweepCastFilterPre skipCar;
    private readonly Jitter2.Collision.DynamicTree.SweepCastFilterPost skipOverlap;

    public void Step()
    {
        var rotation = (Quaternion)car.Orientation;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var position = (Vector3)car.Position;
        // Pushes change the velocity before the step, as the engine layer does.
        Vector3 dv = Vector3.Zero, torque = Vector3.Zero;
        int grounded = 0;
        for (int i = 0; i < PhysicsTrack.WheelOffsets.Length; i++)
        {
            // Starts one radius above the wheel's mount, which is why SuspensionForce takes the
            // radius off the distance again.
            JVector origin = position + Vector3.Transform(PhysicsTrack.WheelOffsets[i], rotation) + up * PhysicsTrack.WheelRadius;
            JVector down = -up;
            if (!world.DynamicTree.SweepCastSphere(PhysicsTrack.WheelRadius, origin, down, PhysicsTrack.RestLength * 1.5f + PhysicsTrack.WheelRadius,
                    skipCar, skipOverlap, out _, out _, out var point, out _, out float distance))
            {
                // A wheel in the air counts as fully extended, 0.9. If it lands at 0.8, the damper
                // gives 4000 * 0.1 / 0.02 = 20000 and the spring -7000, so it pushes with 13000.
                lengths[i] = PhysicsTrack.RestLength * 1.5f;
                continue;
            }
            grounded++;
            float force = PhysicsTrack.SuspensionForce(distance, lengths[i], Dt, out lengths[i]);
            var push = up * force;
            dv += push * (Dt / PhysicsTrack.CarMass);
            torque += Vector3.Cross((Vector3)point - position, push);
        }
        // Tests the speed from before this step's pushes. Each driven step adds 9000 * 0.02 / 1500
        // = 0.12 to the speed along the car's forward axis.
        if (grounded > 0 && car.Velocity.Z < PhysicsTrack.TopSpeed)
            dv += Vector3.Transform(Vector3.UnitZ, rotation) * (PhysicsTrack.DriveForce * Dt / PhysicsTrack.CarMass);
        car.Velocity = (Vector3)car.Velocity + dv;
        JVector turn = torque * Dt;
        car.AngularVelocity = car.AngularVelocity + JVector.Transform(turn, car.Data.InverseInertiaWorld);
        // Stays on the calling thread, the only one whose allocations PhysicsStepTimer counts.
        world.Step(Dt, multiThread: false);
    }

    public void Dispose() => world.Dispose();

    internal World World => world;

    internal RigidBody Car => car;
}
