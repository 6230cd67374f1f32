using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>
/// The physics of one runtime: a Jitter2 world stepped once per fixed step, after the fixed-step
/// hooks, followed by that step's collision and trigger notifications. Solving is single-threaded
/// and in deterministic order, and bodies enter the world in enable order, so the same scene and
/// inputs give the same result in every run.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    private readonly Runtime runtime;
    private World world;
    private ContactTracker contacts;
    private readonly List<Rigidbody> bodies = new(64);
    private readonly List<Collider> statics = new(256);
    private readonly List<FixedJoint> joints = new(4);
    private readonly Dictionary<ulong, Collider> shapeOwners = new(512);
    private readonly List<RigidBodyShape> scratchShapes = new(8);
    private int nextColliderId;

    private PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
        (world, contacts) = NewWorld(runtime, shapeOwners);
        runtime.TransformParentChanged += OnParentChanged;
        rayPre = AcceptsProxy;
        rayPost = static result => result.Lambda > 0f;
        sweepPre = AcceptsProxy;
        sweepPost = static result => result.Lambda > 0f;
    }

    /// <summary>The physics of <paramref name="runtime"/>, added to it on first use.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        var existing = runtime.GetSystem<PhysicsWorld>();
        if (existing is not null) return existing;
        var created = new PhysicsWorld(runtime);
        runtime.AddSystem(created);
        return created;
    }

    /// <summary>The physics of the runtime current on this thread.</summary>
    public static PhysicsWorld Current => Of(Runtime.Current);

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Steps taken since the world was made; a replay can check it advanced as expected.</summary>
    public long StepCount { get; private set; }

    /// <summary>The underlying Jitter2 world, for tools and benchmarks. Game code goes through the components.</summary>
    internal World Raw => world;

    void IEngineSystem.OnFixedStep(float dt) => Step(dt);

    void IEngineSystem.OnSceneUnloaded(Scene scene) => StartAfreshIfEmpty();

    private static (World World, ContactTracker Contacts) NewWorld(Runtime runtime, Dictionary<ulong, Collider> shapeOwners)
    {
        var world = new World
        {
            SolveMode = SolveMode.Deterministic,
            // Gravity is added with the other velocity changes before each step (see ApplyForcesAndDrag):
            // the world's own would reach a body one step late.
            Gravity = Vector3.Zero,
        };
        var contacts = new ContactTracker(runtime, shapeOwners, world.NarrowPhaseFilter);
        world.NarrowPhaseFilter = contacts;
        world.IslandActivated += _ => contacts.SleepingChanged();
        world.IslandDeactivated += _ => contacts.SleepingChanged();
        return (world, contacts);
    }

    /// <summary>
    /// A world left empty by a scene's end is replaced by a new one. The solver's order follows the broad phase's
    /// tree, its recycled nodes and contacts, so a world that had run a scene before would solve the next one in
    /// another order than a new world does: the same inputs would then play out differently after other scenes.
    /// </summary>
    private void StartAfreshIfEmpty()
    {
        if (bodies.Count > 0 || statics.Count > 0 || joints.Count > 0) return;
        world.Dispose();
        shapeOwners.Clear();
        (world, contacts) = NewWorld(runtime, shapeOwners);
    }

    /// <summary>One physics step of <paramref name="dt"/> seconds and its notifications. The engine loop calls this.</summary>
    internal void Step(float dt)
    {
        SyncFromTransforms(dt);
        PrepareJoints();
        ApplyForcesAndDrag(dt);
        contacts.BeginStep();
        world.Step(dt, multiThread: false);
        StepCount++;
        CheckJoints(dt);
        SyncToTransforms();
        contacts.EndStep(world);
    }

    public void Dispose()
    {
        runtime.TransformParentChanged -= OnParentChanged;
        if (!world.IsDisposed) world.Dispose();
    }

    private void OnParentChanged(Transform moved)
    {
        var below = moved.GameObject.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var c in below)
        {
            if (c.World != this) continue;
            if (FindOwner(c) == c.Owner) continue;
            ReleaseFromHome(c);
            Home(c);
        }
    }
}
