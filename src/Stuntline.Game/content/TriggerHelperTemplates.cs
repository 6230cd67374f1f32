/*
 * Builds the game objects for road triggers and roadside machines and enters a factory for each in
 * a TemplateRegistry. Register is the entry point; it ties thirteen names to the private builder
 * methods, which assemble a root object, its child shapes, its colliders and the components that
 * make it act. The volumes start from a shared trigger box, while the machines move by rigid
 * bodies or by looping animation clips. Some builders wire a child or a component into another, so
 * the part referred to has to be created first.
 */
using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Level.Content;
using static Stuntline.Game.Content.ObstacleParts;

namespace Stuntline.Game.Content;

/// <summary>
/// Trigger volumes and small machines built from the trigger helpers: each volume spans the road at its origin and
/// reacts to the car; the machines stand beside the road.
/// </summary>
public static class TriggerHelperTemplates
{
    /// <summary>
    /// These names serve twice, as registry keys and as the names of the built root objects, so
    /// changing a value changes both.
    /// </summary>
    public const string BallDrop = "BallDrop";
    public const string CrateDrop = "CrateDrop";
    public const string Crate = "Crate";
    public const string ShiftingRoad = "ShiftingRoad";
    public const string TrackSwap = "TrackSwap";
    public const string SoundVolume = "SoundVolume";
    public const string SpawnVolume = "SpawnVolume";
    public const string DustPlume = "DustPlume";
    public const string Windmill = "Windmill";
    public const string Fan = "Fan";
    public const string Pipe = "Pipe";
    public const string Turnstile = "Turnstile";
    public const string SlidingBlock = "SlidingBlock";

    /// <summary>
    /// The size is in metres: 8 across, 5 high and 2 along the road. With the centre at half the
    /// height, the box spans y 0 to 5, x -4 to 4 and z -1 to 1, so the two values must change
    /// together.
    /// </summary>
    private static readonly Vector3 RoadVolumeSize = new(8f, 5f, 2f);
    private static readonly Vector3 RoadVolumeCentre = new(0f, 2.5f, 0f);

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(BallDrop, _ => Ball());
        // The crate is registered before the crate drop because the spawner's factory captures the
        // template handle returned here.
        var crate = templates.Register(Crate, _ => CrateBox());
        templates.Register(CrateDrop, _ => Spawner(crate));
        templates.Register(ShiftingRoad, Patch);
        templates.Register(TrackSwap, runtime => Swap(EnvironmentPalette.Of(runtime)));
        templates.Register(SoundVolume, _ => Volume(SoundVolume).AddComponent<OnTriggerPlaySoundOnce>().GameObject);
        templates.Register(SpawnVolume, _ => Volume(SpawnVolume).AddComponent<InstantiateObjsOnTrigger>().GameObject);
        templates.Register(DustPlume, _ => Dust());
        templates.Register(Windmill, _ => Mill());
        templates.Register(Fan, _ => SpinningFan());
        templates.Register(Pipe, runtime => PumpingPipe(EnvironmentPalette.Of(runtime)));
        templates.Register(Turnstile, _ => Gate());
        templates.Register(SlidingBlock, _ => Block());
    }

    /// <summary>
    /// Gives a bare object with the shared trigger box; the caller adds the component that reacts
    /// to the car.
    /// </summary>
    private static GameObject Volume(string name)
    {
        var volume = new GameObject(name);
        Box(volume, RoadVolumeCentre, RoadVolumeSize, trigger: true);
        return volume;
    }

    // A metal ball held 8 m over the road, 24 m on: the car passing the volume lets it drop in its way.
    private static GameObject Ball()
    {
        var drop = Volume(BallDrop);
        var root = drop.Transform;
        Shape(root, PrimitiveType.Box, "Gallows post", ObstaclePalette.DarkSteel, new Vector3(-5f, 5f, 24f), new Vector3(0.6f, 10f, 0.6f));
        // The arm is centred at x -2.5 and 5.6 long, so it runs from -5.3 to 0.3: from the post to
        // just past the ball's centre line.
        Shape(root, PrimitiveType.Box, "Gallows arm", ObstaclePalette.Hazard, new Vector3(-2.5f, 9.7f, 24f), new Vector3(5.6f, 0.5f, 0.5f));
        var ball = Shape(root, PrimitiveType.Sphere, "MetalBall", ObstaclePalette.Ball, new Vector3(0f, 8f, 24f), new Vector3(1.8f)).GameObject;
        // The radius is in the ball's own units; its scale of 1.8 brings 0.5 to 0.9 m, half the
        // ball's width.
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = Driven(ball);
        body.UseGravity = true;
        body.Mass = 60f;
        drop.AddComponent(new CustomPropTrigger { metalBall = ball });
        return drop;
    }

    /// <summary>
    /// The root is the crate itself, scaled to 1.4 m and centred on its origin, so it reaches 0.7 m
    /// below the point where it is placed.
    /// </summary>
    private static GameObject CrateBox()
    {
        var crate = Primitive.Create(PrimitiveType.Box, Crate, ObstaclePalette.Crate, Vector3.Zero, new Vector3(1.4f));
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>().Mass = 25f;
        // A child inherits the crate's scale, so these are fractions of it: 1.02 of 1.4 m is 1.428
        // m, which leaves the band 1.4 cm proud of each side.
        Shape(crate.Transform, PrimitiveType.Box, "Crate band", ObstaclePalette.DarkSteel, Vector3.Zero, new Vector3(1.02f, 0.15f, 1.02f));
        return crate;
    }

    // Every pass drops another crate from the chute 10 m up, 20 m ahead.
    private static GameObject Spawner(Template crate)
    {
        var spawner = Volume(CrateDrop);
        var root = spawner.Transform;
        Shape(root, PrimitiveType.Box, "Chute", ObstaclePalette.Steel, new Vector3(0f, 11.5f, 20f), new Vector3(2.2f, 2f, 2.2f));
        Shape(root, PrimitiveType.Box, "Chute post", ObstaclePalette.DarkSteel, new Vector3(4.8f, 6f, 20f), new Vector3(0.6f, 12.5f, 0.6f));
        Shape(root, PrimitiveType.Box, "Chute arm", ObstaclePalette.Hazard, new Vector3(2.4f, 12.3f, 20f), new Vector3(5f, 0.4f, 0.4f));
        // The point sits 0.5 m under the chute's lower edge, which is at 11.5 - 1 = 10.5 m.
        var point = Empty(root, "SpawnPoint", new Vector3(0f, 10f, 20f));
        spawner.AddComponent(new CustomObjectSpawn { prefebSpawn = crate, spawnPoint = point });
        return spawner;
    }

    // A 20 m patch of road: a copy appears 10 m to the side as the car arrives, and the patch goes 1.5 s after it leaves.
    private static GameObject Patch(Runtime runtime)
    {
        var generator = new GameObject(ShiftingRoad);
        Box(generator, new Vector3(0f, 2.5f, 0f), new Vector3(8f, 5f, 20f), trigger: true);
        // The patch is built from another template, so TrackPieceTemplates.Road has to be
        // registered by the time this factory runs.
        var patch = runtime.Templates.Instantiate(TrackPieceTemplates.Road);
        patch.Transform.SetParent(generator.Transform, worldPositionStays: false);
        // Half the 1 m thickness below the origin puts the driving surface at y 0. The 8 by 20 m
        // scale matches the footprint of the trigger box above.
        patch.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        patch.Transform.LocalScale = new Vector3(8f, 1f, 20f);
        generator.AddComponent(new RoadGenerator { patch_perfab = patch });
        return generator;
    }

    // A gap closed by a barrier; the volume before it swaps the barrier for a bridge as the car arrives.
    private static GameObject Swap(EnvironmentPalette palette)
    {
        var swap = new GameObject(TrackSwap);
        var root = swap.Transform;
        // Centred at z 12 and 12 m long, the bridge covers z 6 to 18, and the barrier at 6.5
        // stands at its near end. Its top is at -0.5 + 0.5 = 0, level with the road.
        var bridge = Primitive.Create(PrimitiveType.Box, "Bridge", palette.Ramp, new Vector3(0f, -0.5f, 12f), new Vector3(8f, 1f, 12f));
        bridge.Tag = TrackPieceTemplates.RoadTag;
        bridge.AddComponent<BoxCollider>();
        bridge.Transform.SetParent(root, worldPositionStays: false);
        var barrier = Empty(root, "Barrier", new Vector3(0f, 0f, 6.5f));
        for (int i = 0; i < 4; i++)
            Shape(barrier, PrimitiveType.Box, "Barrier board", i % 2 == 0 ? palette.SignalRed : palette.RoadEdge,
                new Vector3(-3f + i * 2f, 1.2f, 0f), new Vector3(2f, 0.6f, 0.15f));
        foreach (float side in new[] { -4f, 4f })
            Shape(barrier, PrimitiveType.Box, "Barrier post", ObstaclePalette.DarkSteel, new Vector3(side, 0.8f, 0f), new Vector3(0.25f, 1.6f, 0.25f));
        var track = swap.AddComponent(new CircleMovableTrack { TrackObjectToEnable = bridge, TrackObjectToDisable = barrier.GameObject });
        var volume = Empty(root, "Swap volume", Vector3.Zero).GameObject;
        Box(volume, RoadVolumeCentre, RoadVolumeSize, trigger: true);
        // The trigger sits on a child and calls back into the component on the root. The delegate
        // binds to that instance, so the track component must exist before this line.
        volume.AddComponent(new AnimationTrigger { MethodAction = [((CircleMovableTrack)track).EnableObjectBehaviour] });
        return swap;
    }

    // Drifting sand from a vent beside the road; devices short of memory go without it.
    private static GameObject Dust()
    {
        var plume = new GameObject(DustPlume);
        // A quarter turn back about x points local +z straight up: (0, 0, 1) becomes (0, 1, 0).
        plume.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var system = plume.AddComponent<ParticleSystem>();
        // With a lifetime of 3 s, 14 particles a second settle at about 42 alive at once; raising
        // either value raises that load.
        system.EmissionRateOverTime = 14f;
        system.StartSpeed = 2.5f;
        system.StartLifetime = 3f;
        system.StartSize = 1.4f;
        system.ConeAngle = 30f;
        system.GravityModifier = -0.02f;
        system.StartColor = ObstaclePalette.Dust;
        plume.AddComponent<ParticleSystemHandler>();
        return plume;
    }

    // Blades that turn at 1.2 rad/s for 60 s from the level's load; the cabin hung on a blade tip stays upright.
    private static GameObject Mill()
    {
        var mill = new GameObject(Windmill);
        var root = mill.Transform;
        Shape(root, PrimitiveType.Box, "Mill tower", ObstaclePalette.DarkSteel, new Vector3(0f, 5f, 0f), new Vector3(1f, 10f, 1f));
        var hub = Empty(root, "Hub", new Vector3(-0.8f, 10f, 0f)).GameObject;
        var body = hub.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // Without drag the hub keeps its speed between pushes, and the constraints below leave
        // turning about x as its one free motion.
        body.AngularDrag = 0f;
        body.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
        for (int i = 0; i < 3; i++)
        {
            float angle = i * 2f * MathF.PI / 3f;
            // Offset and rotation use the same angle, so a blade's long axis points away from the
            // hub. Its centre is 3 m out and its length 6 m, so it runs from the hub to 6 m. For i
            // = 1 the angle is 120 degrees and the centre about (0, -1.5, 2.6).
            Shape(hub.Transform, PrimitiveType.Box, "Blade", ObstaclePalette.Blade,
                new Vector3(0f, MathF.Cos(angle) * 3f, MathF.Sin(angle) * 3f), new Vector3(0.2f, 6f, 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
            if (i != 0) continue;
            // The cabin is built once, at the tip of the first blade, but hangs from the hub so
            // that it does not inherit the blade's stretched scale. At the lowest point its pivot
            // is 10 - 6 = 4 m up and the upright box reaches down to 4 - 0.8 - 0.6 = 2.6 m.
            var cabin = Empty(hub.Transform, "Cabin", new Vector3(-0.6f, 6f, 0f));
            Shape(cabin, PrimitiveType.Box, "Cabin box", ObstaclePalette.Hazard, new Vector3(0f, -0.8f, 0f), new Vector3(0.9f, 1.2f, 1.2f));
            cabin.GameObject.AddComponent<KeepRotation>();
        }
        // At the given rate the run covers 1.2 * 60 = 72 radians, about eleven and a half turns.
        hub.AddComponent(new MoveOverTime { rigid = body, play = true, isRotator = true, MagnitudeX = 1.2f, totalAnimationTime = 60f });
        return mill;
    }

    /// <summary>
    /// The blades are 3 m bars centred on the rotor, so four of them at 45 degree steps show as
    /// eight arms and cover the circle in half a turn.
    /// </summary>
    private static GameObject SpinningFan()
    {
        var fan = new GameObject(Fan);
        var root = fan.Transform;
        Shape(root, PrimitiveType.Box, "Fan stand", ObstaclePalette.DarkSteel, new Vector3(0f, 2f, 0f), new Vector3(0.4f, 4f, 0.4f));
        var rotor = Empty(root, "Rotor", new Vector3(-0.4f, 4f, 0f));
        for (int i = 0; i < 4; i++)
            Shape(rotor, PrimitiveType.Box, "Fan blade", ObstaclePalette.Steel, Vector3.Zero, new Vector3(0.1f, 3f, 0.4f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * MathF.PI / 4f));
        // The clip finds its target by name, so "Rotor" must match the child above. The turn is
        // keyed in steps of 120 degrees, under half a turn, so the direction stays clear between
        // keys; the last pose equals the first, and the loop joins without a jump.
        var turn = new AnimationClip("Fan turn", loop: true).Rotation("Rotor",
            (0f, Vector3.Zero), (0.3f, new Vector3(120f, 0f, 0f)), (0.6f, new Vector3(240f, 0f, 0f)), (0.9f, new Vector3(360f, 0f, 0f)));
        fan.AddComponent<Animator>().Controller = new AnimatorController("Fan").State("Turn", turn);
        fan.AddComponent<AnimationSpeedHandler>();
        return fan;
    }

    private static GameObject PumpingPipe(EnvironmentPalette palette)
    {
        var pipe = new GameObject(Pipe);
        var root = pipe.Transform;
        Shape(root, PrimitiveType.Cylinder, "Pipe", palette.Support, new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 3f, 1.2f));
        var cap = Shape(root, PrimitiveType.Cylinder, "Pipe cap", ObstaclePalette.Steel, new Vector3(0f, 3.1f, 0f), new Vector3(1.4f, 0.3f, 1.4f));
        // The first and last keys repeat the cap's resting height of 3.1, so the loop closes
        // smoothly; move the cap and these keys together. The stroke is 0.7 m up and back in one
        // second.
        var pump = new AnimationClip("Pipe pump", loop: true).Position(cap.GameObject.Name,
            (0f, new Vector3(0f, 3.1f, 0f)), (0.5f, new Vector3(0f, 3.8f, 0f)), (1f, new Vector3(0f, 3.1f, 0f)));
        var animator = pipe.AddComponent<Animator>();
        animator.Controller = new AnimatorController("Pipe").State("Pump", pump);
        pipe.AddComponent(new BeachPipe { _animator = animator });
        return pipe;
    }

    // A board across the road on an upright axle: the car spins it aside; a respawn puts it back across.
    private static GameObject Gate()
    {
        var gate = new GameObject(Turnstile);
        var root = gate.Transform;
        Shape(root, PrimitiveType.Cylinder, "Axle", ObstaclePalette.DarkSteel, new Vector3(-4.6f, 1.5f, 0f), new Vector3(0.4f, 3f, 0.4f));
        // The body's origin is on the axle, so the board swings round its end and not its middle.
        // Board and collider share one offset and size, from 0.2 to 8.6 m out, which is x -4.4 to
        // 4 across the road.
        var board = Empty(root, "Gate board", new Vector3(-4.6f, 1.5f, 0f)).GameObject;
        Shape(board.Transform, PrimitiveType.Box, "Board", ObstaclePalette.Hazard, new Vector3(4.4f, 0f, 0f), new Vector3(8.4f, 0.8f, 0.2f));
        Box(board, new Vector3(4.4f, 0f, 0f), new Vector3(8.4f, 0.8f, 0.2f));
        var body = board.AddComponent<Rigidbody>();
        body.Mass = 40f;
        body.UseGravity = false;
        body.AngularDrag = 1.5f;
        // Turning about y is the one motion left free, so a hit spins the board but cannot lift,
        // tilt or push it off the axle.
        body.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        board.AddComponent<ResetRotation>();
        board.AddComponent<rotationLocker>();
        return gate;
    }

    // A heavy block on a rail beside the start, shoved along +z for the first 2 s.
    private static GameObject Block()
    {
        var block = Primitive.Create(PrimitiveType.Box, SlidingBlock, ObstaclePalette.Crate, Vector3.Zero, new Vector3(2f));
        block.AddComponent<BoxCollider>();
        var body = block.AddComponent<Rigidbody>();
        // At this mass a force of 50,000 N gives just 1 m/s², so the push and the mass have to be
        // tuned together.
        body.Mass = 50000f;
        // Movement along y and z stays free, so the block can settle under gravity and slide along
        // its rail without turning.
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        block.AddComponent<ApplyForce>();
        return block;
    }
}
