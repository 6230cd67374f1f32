using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Runs the physics' first-time paths once in a scratch run of its own: bodies of every shape falling onto a box, a
/// ramp of triangles and a trigger, with the contact and trigger notifications delivered. The runtime compiles that
/// code the first time it runs; done here, on a worker while a level loads, a level's first contact does not wait for
/// it. The scratch run shares nothing with any other run: the level's world, its order and its replays are untouched.
/// </summary>
public static class PhysicsWarmUp
{
    private const float FrameSeconds = 1f / 60f;
    private const int Frames = 90;

    /// <summary>Builds the scratch scene and runs it; the calling thread's current run is the scratch one meanwhile.</summary>
    public static void Run()
    {
        var previous = Runtime.CurrentOrNull;
        try
        {
            using var host = new HeadlessHost(new Runtime(new Logger(TextWriter.Null)), FrameSeconds);
            Build(host.Runtime);
            host.Step(Frames);
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    private static void Build(Runtime runtime)
    {
        var ground = new GameObject(runtime, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var ramp = new GameObject(runtime, "Ramp");
        ramp.Transform.Position = new Vector3(6f, 0f, -2f);
        ramp.AddComponent<MeshCollider>().SetMesh(
            [new(-2f, 0f, 0f), new(2f, 0f, 0f), new(-2f, 2f, 4f), new(2f, 2f, 4f)],
            [0, 2, 1, 1, 2, 3]);

        var gate = new GameObject(runtime, "Gate");
        gate.Transform.Position = new Vector3(0f, 1f, 0f);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(30f, 2f, 30f);
        trigger.IsTrigger = true;
        gate.AddComponent<Listener>();

        Body(runtime, new Vector3(0f, 3f, 0f)).AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        Body(runtime, new Vector3(3f, 4f, 0f)).AddComponent<SphereCollider>().Radius = 0.5f;
        var capsule = Body(runtime, new Vector3(-3f, 4f, 0f)).AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.5f;
        // Onto the ramp's triangles, sliding down to the ground.
        Body(runtime, new Vector3(6f, 3f, 0f)).AddComponent<BoxCollider>().Size = Vector3.One;
        // Two bodies stacked, so bodies touch bodies as well as static shapes.
        Body(runtime, new Vector3(0f, 5f, 0f)).AddComponent<BoxCollider>().Size = Vector3.One;
    }

    private static GameObject Body(Runtime runtime, Vector3 at)
    {
        var go = new GameObject(runtime, "Body");
        go.Transform.Position = at;
        go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        go.AddComponent<Rigidbody>().Mass = 10f;
        go.AddComponent<Listener>();
        return go;
    }

    // Receives every notification, so their delivery runs too.
    private sealed class Listener : Behaviour
    {
        public int Heard { get; private set; }

        public override void OnCollisionEnter(Collision collision) => Heard++;

        public override void OnCollisionExit(Collision collision) => Heard++;

        public override void OnTriggerEnter(Collider other) => Heard++;

        public override void OnTriggerExit(Collider other) => Heard++;
    }
}
