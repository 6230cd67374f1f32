using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>The fire and smoke that stay on a wrecked car until it respawns.</summary>
public static class CarBlastTemplate
{
    public const string Name = "CarBlast";

    public static Template Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return templates.Register(Name, _ => Build());
    }

    private static GameObject Build()
    {
        var blast = new GameObject(Name);
        // Pointing up: the cone opens around the object's forward axis.
        blast.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, -MathF.PI / 2f);
        var fire = blast.AddComponent<ParticleSystem>();
        fire.Looping = true;
        fire.Bursts.Add(new ParticleBurst(0f, 60));
        fire.EmissionRateOverTime = 25f;
        fire.StartColor = Color.FromBytes(255, 120, 30);
        fire.StartSpeed = 4f;
        fire.StartSize = 0.8f;
        fire.StartLifetime = 1.2f;
        fire.ConeAngle = 40f;
        fire.GravityModifier = -0.2f;
        return blast;
    }
}
