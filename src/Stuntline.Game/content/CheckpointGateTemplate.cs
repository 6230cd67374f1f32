using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Content;

/// <summary>
/// The checkpoint gate: an arch over the road with a signal light on its beam, a flag that waves until
/// the car passes and then drops, two confetti bursts, and a trigger filling the opening.
/// </summary>
public static class CheckpointGateTemplate
{
    public const string Name = "CheckPoint";

    /// <summary>A gate's marker on the progress bar, anchored at the bar's left end.</summary>
    public const string MarkerName = "CheckPointMarker";

    // The opening: 8 m wide like the road, 6 m high, 2 m deep so a fast car cannot skip it in one step.
    private const float GateBevel = 0.12f;
    private static readonly Vector3 OpeningSize = new(8f, 6f, 2f);

    private static readonly AnimatorController IndicatorController = BuildIndicatorController();

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(Name, runtime => Build(EnvironmentPalette.Of(runtime)));
        templates.Register(MarkerName, _ => Marker());
    }

    private static GameObject Marker()
    {
        var marker = new GameObject(MarkerName);
        var rect = marker.AddComponent<Engine.UI.RectTransform>();
        rect.Anchor(new Vector2(0f, 0.5f));
        rect.SizeDelta = new Vector2(16f, 44f);
        marker.AddComponent<Engine.UI.Image>();
        return marker;
    }

    /// <summary>How far above the road a gate's position is: the height of a car's origin resting on it.</summary>
    public const float RespawnLift = 0.5f;

    private static GameObject Build(EnvironmentPalette palette)
    {
        var gate = new GameObject(Name);
        Part(gate, PrimitiveType.Box, "Left post", palette.GateFrame, new Vector3(-4.6f, 3.25f, 0f), new Vector3(0.6f, 6.5f, 0.6f));
        Part(gate, PrimitiveType.Box, "Right post", palette.GateFrame, new Vector3(4.6f, 3.25f, 0f), new Vector3(0.6f, 6.5f, 0.6f));
        Part(gate, PrimitiveType.Box, "Beam", palette.GateFrame, new Vector3(0f, 6.6f, 0f), new Vector3(9.8f, 0.7f, 0.7f));
        var signal = Part(gate, PrimitiveType.Sphere, "Signal", palette.SignalRed, new Vector3(0f, 7.5f, 0f), new Vector3(1.1f, 1.1f, 1.1f));
        signal.GetComponent<MeshRenderer>()!.IsStatic = false;

        var indicator = new GameObject("Indicator");
        indicator.Transform.SetParent(gate.Transform, worldPositionStays: false);
        indicator.Transform.LocalPosition = new Vector3(4.6f, 6.5f, 0f);
        var flag = Part(indicator, PrimitiveType.Box, "Flag", palette.SignalRed, new Vector3(0f, 1.2f, 0f), new Vector3(0.15f, 1.6f, 1.4f));
        flag.GetComponent<MeshRenderer>()!.IsStatic = false;
        var animator = indicator.AddComponent<Animator>();
        animator.Controller = IndicatorController;

        var particles = new[]
        {
            Confetti(gate, "Confetti left", new Vector3(-4.6f, 6.8f, 0f), Color.FromBytes(60, 230, 90)),
            Confetti(gate, "Confetti right", new Vector3(4.6f, 6.8f, 0f), Color.FromBytes(255, 215, 40)),
        };

        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, OpeningSize.Y / 2f, 0f);
        trigger.Size = OpeningSize;

        // The gate's own position is where a respawned car is put down, so it sits where a car's origin rests
        // on the road, as the start marker does; the arch and its trigger stand on the road below it.
        foreach (var child in gate.Transform.Children.ToArray()) child.LocalPosition -= new Vector3(0f, RespawnLift, 0f);
        trigger.Center -= new Vector3(0f, RespawnLift, 0f);

        var checkpoint = gate.AddComponent<Checkpoint>();
        checkpoint.SignalObject = signal.GetComponent<MeshRenderer>();
        checkpoint.CheckPointIndicator = animator;
        checkpoint.SignalRedMaterial = palette.SignalRed;
        checkpoint.SignalGreenMaterial = palette.SignalGreen;
        checkpoint.UncrossedSprite = new Engine.UI.Sprite("CheckPoint_Uncrossed");
        checkpoint.CrossedSprite = new Engine.UI.Sprite("CheckPoint_Crossed");
        checkpoint.CheckpointCrossParticles = particles;
        return gate;
    }

    private static GameObject Part(GameObject parent, PrimitiveType type, string name, Material material, Vector3 position, Vector3 scale)
    {
        var part = type == PrimitiveType.Box
            ? Primitive.BevelledBox(name, material, position, scale, GateBevel, isStatic: true)
            : Primitive.Create(type, name, material, position, scale, isStatic: true);
        // Posts and beam go see-through when the car is behind them.
        if (part.GetComponent<MeshRenderer>() is { } renderer) renderer.FadesWhenInTheWay = true;
        part.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return part;
    }

    private static ParticleSystem Confetti(GameObject gate, string name, Vector3 position, Color colour)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(gate.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = position;
        // Pointing up: the cone opens around the object's forward axis.
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var system = holder.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Looping = false;
        system.Duration = 1.5f;
        system.EmissionRateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 40));
        system.StartColor = colour;
        system.StartSpeed = 9f;
        system.StartSize = 0.35f;
        system.StartLifetime = 1.4f;
        system.GravityModifier = 0.6f;
        system.ConeAngle = 35f;
        return system;
    }

    // Waiting: the flag waves. Cleared: it swings down flat beside the post.
    private static AnimatorController BuildIndicatorController()
    {
        var wave = new AnimationClip("CheckPoint waving", loop: true)
            .Rotation("Flag", (0f, new Vector3(0f, -20f, 0f)), (0.6f, new Vector3(0f, 20f, 0f)), (1.2f, new Vector3(0f, -20f, 0f)));
        var cleared = new AnimationClip("CheckPoint cleared")
            .Rotation("Flag", (0f, Vector3.Zero), (0.4f, new Vector3(0f, 0f, -90f)));
        // Stop leads only out of the entry state, so a "stop" that is never used up cannot pull a cleared flag back.
        return new AnimatorController("CheckPoint indicator") { DefaultState = "Entry" }
            .State("Entry", null)
            .State("Stop", wave)
            .State("Clear", cleared)
            .OnTrigger("Entry", "Stop", Checkpoint.StopTrigger)
            .OnTrigger(null, "Clear", Checkpoint.ClearTrigger);
    }
}
