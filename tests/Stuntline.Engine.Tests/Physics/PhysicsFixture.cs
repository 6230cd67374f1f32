/*
 * Sets up and drives a small physics scene for tests, and records the contacts an object hears.
 * The constructor creates the host first and then looks up the world that belongs to its runtime;
 * the builders add objects to that same runtime, and Steps or Seconds moves everything forward. A
 * ContactLog added to an object fills up as notifications reach it. Disposing the fixture disposes
 * the host.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

/// <summary>
/// A scene on the headless host with one physics step per frame (0.02 s frames), and builders
/// for the few objects physics tests need.
/// </summary>
internal sealed class PhysicsFixture : IDisposable
{
    public const float Step = 0.02f;

    public PhysicsFixture()
    {
        Host = new HeadlessHost(frameTime: Step);
        World = PhysicsWorld.Of(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public PhysicsWorld World { get; }

    public void Steps(int count) => Host.Step(count);

    /// <summary>
    /// Rounded because the float quotient can land just under a whole number, where a bare cast
    /// would lose a step; 1 s gives 50 steps.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds / Step));

    /// <summary>A 100 m square slab whose top face is at y = 0.</summary>
    public GameObject Ground(int layer = 0)
    {
        var go = new GameObject(Runtime, "Ground") { Layer = layer };
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        return go;
    }

    public Rigidbody Box(string name, Vector3 position, float mass = 1f, bool gravity = true, Vector3? size = null)
    {
        var go = new GameObject(Runtime, name);
        go.Transform.Position = position;
        // Without a size the box is a 1 m cube, so it rests on the ground with its centre at y =
        // 0.5.
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        rb.AngularDrag = 0f;
        return rb;
    }

    public BoxCollider TriggerBox(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(Runtime, name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every contact notification its object receives, in order.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<string> Events { get; } = new();

    /// <summary>
    /// Filled on enter only, so its indexes stop matching those of Events once an exit or a trigger
    /// is logged.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    public override void OnCollisionEnter(Collision collision)
    {
        Events.Add("enter " + collision.GameObject.Name);
        Collisions.Add(collision);
    }

    public override void OnCollisionExit(Collision collision) => Events.Add("exit " + collision.GameObject.Name);

    public override void OnTriggerEnter(Collider other) => Events.Add("trigger enter " + other.GameObject.Name);

    public override void OnTriggerExit(Collider other) => Events.Add("trigger exit " + other.GameObject.Name);
}
