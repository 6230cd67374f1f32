/*
 * Builds the PhysicsTrack scene from game objects in the constructor, after which each Step asks
 * the headless host for one step. The car's CastSuspension does in FixedUpdate what
 * PhysicsBareScene does by hand: cast per wheel, work out the suspension force, push the body. It
 * hands forces to the Rigidbody instead of changing velocities itself. Crates and car also carry a
 * ContactCounter, so contact callbacks are part of the measured cost.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Benchmarks;

/// <summary>The track built from engine objects and components, stepped by the headless engine loop.</summary>
internal sealed class PhysicsLayerScene : IDisposable
{
    /// <summary>
    /// Must equal Dt in PhysicsBareScene, or a step would cover a different span of time in each
    /// scene.
    /// </summary>
    private readonly HeadlessHost host = new(frameTime: 0.02f);

    public PhysicsLayerScene()
    {
        var runtime = host.Runtime;
        PhysicsWorld.Of(runtime);
        for (int i = 0; i < PhysicsTrack.TrackBoxes; i++)
        {
            var segment = new GameObject(runtime, "track");
            segment.Transform.Position = PhysicsTrack.SegmentCenter(i);
            segment.AddComponent<BoxCollider>().Size = PhysicsTrack.SegmentSize;
        }
        // One pair of arrays serves all the ramps; only the transform's position differs.
        var (vertices, triangles) = PhysicsTrack.RampMesh();
        for (int i = 0; i < PhysicsTrack.Ramps; i++)
        {
            var ramp = new GameObject(runtime, "ramp");
            ramp.Transform.Position = PhysicsTrack.RampPosition(i);
            ramp.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        }
        for (int i = 0; i < PhysicsTrack.Crates; i++)
        {
            var crate = new GameObject(runtime, "crate");
            crate.Transform.Position = PhysicsTrack.CratePosition(i);
            // Takes the collider's default size, which has to match the bare scene's box of edge
            // 1.
            crate.AddComponent<BoxCollider>();
            crate.AddComponent<Rigidbody>().Mass = 20f;
            crate.AddComponent<ContactCounter>();
        }
        var car = new GameObject(runtime, "car") { Tag = "Player" };
        car.Transform.Position = PhysicsTrack.CarStart;
        car.AddComponent<BoxCollider>().Size = PhysicsTrack.CarSize;
        var rb = car.AddComponent<Rigidbody>();
        rb.Mass = PhysicsTrack.CarMass;
        // Mirrors AllowedMotion in the bare scene: Y, Z and pitch stay free.
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        car.AddComponent<ContactCounter>();
        Car = car.AddComponent<CastSuspension>();
    }

    public CastSuspension Car { get; }

    public void Step() => host.Step(1);

    public void Dispose() => host.Dispose();

    /// <summary>Holds the car up on four sphere casts and drives it along the track.</summary>
    internal sealed class CastSuspension : Behaviour
    {
        private readonly float[] lengths = { PhysicsTrack.RestLength, PhysicsTrack.RestLength, PhysicsTrack.RestLength, PhysicsTrack.RestLength };
        private Rigidbody body = null!;
        private PhysicsWorld world = null!;

        public int GroundedWheels { get; private set; }

        public override void Start()
        {
            // Relies on the constructor having put a Rigidbody on the same object; without one,
            // the first grounded wheel would fail on null.
            body = GetComponent<Rigidbody>()!;
            world = PhysicsWorld.Of(Runtime);
        }

        public override void FixedUpdate()
        {
            var t = Transform;
            var up = t.Up;
            int grounded = 0;
            for (int i = 0; i < PhysicsTrack.WheelOffsets.Length; i++)
            {
                var origin = t.TransformPoint(PhysicsTrack.WheelOffsets[i]) + up * PhysicsTrack.WheelRadius;
                // Reaches 0.6 * 1.5 + 0.35 = 1.25, so a hit at full reach gives the longest
                // suspension length, 0.9.
                if (!world.SphereCast(origin, PhysicsTrack.WheelRadius, -up, out var hit, PhysicsTrack.RestLength * 1.5f + PhysicsTrack.WheelRadius))
                {
                    lengths[i] = PhysicsTrack.RestLength * 1.5f;
                    continue;
                }
                grounded++;
                // Reads the wheel's previous length and replaces it with the new one. With
                // distance 0.85 and previous length 0.52, the new length is 0.5, the spring gives
                // 35000 * 0.1 = 3500 and the damper 4000 * 0.02 / 0.02 = 4000, so the force is
                // 7500.
                float force = PhysicsTrack.SuspensionForce(hit.Distance, lengths[i], Time.FixedDeltaTime, out lengths[i]);
                body.AddForceAtPosition(up * force, hit.Point);
            }
            GroundedWheels = grounded;
            // No drive while all wheels are in the air. The limit looks at world Z, while the push
            // follows the car's own forward axis.
            if (grounded > 0 && body.Velocity.Z < PhysicsTrack.TopSpeed) body.AddForce(t.Forward * PhysicsTrack.DriveForce);
        }
    }

    /// <summary>Listens to every contact notification, as the game's props and checks do.</summary>
    internal sealed class ContactCounter : Behaviour
    {
        /// <summary>
        /// Goes up on enter and on exit, so a touch that begins and ends adds two.
        /// </summary>
        public int Count;

        public override void OnCollisionEnter(Collision collision) => Count++;

        public override void OnCollisionExit(Collision collision) => Count++;
    }
}
