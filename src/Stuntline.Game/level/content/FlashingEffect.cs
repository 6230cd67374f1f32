using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Services;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// A bright effect (the finish fireworks, a barrel's blast) made gentle for a player who asked for reduced flashing:
/// a fraction of the sparks, slower and dimmer, and the bright flash shapes (<see cref="FlashPart"/>) left out.
/// It is set up just before the effect is switched on, because bursts go off the moment it appears.
/// </summary>
public sealed class FlashingEffect : Behaviour
{
    public const float SparkShare = 0.25f, SpeedShare = 0.5f, Brightness = 0.6f;

    private (ParticleSystem System, ParticleBurst[] Bursts, float Speed, Color Colour)[]? originals;

    /// <summary>Sets <paramref name="effect"/> for the player's choice; call it before switching the effect on.</summary>
    public static void Prepare(Runtime runtime, GameObject effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var flashing = effect.GetComponent<FlashingEffect>() ?? effect.AddComponent<FlashingEffect>();
        flashing.Apply(AccessibilitySettings.ReducedFlashing(runtime));
    }

    private void Apply(bool reduced)
    {
        originals ??= GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true)
            .Select(p => (p, p.Bursts.ToArray(), p.StartSpeed, p.StartColor)).ToArray();
        foreach (var (system, bursts, speed, colour) in originals)
        {
            system.Bursts.Clear();
            foreach (var burst in bursts)
                system.Bursts.Add(reduced ? burst with { Count = Math.Max(1, (int)(burst.Count * SparkShare)) } : burst);
            system.StartSpeed = reduced ? speed * SpeedShare : speed;
            system.StartColor = reduced ? new Color(colour.R * Brightness, colour.G * Brightness, colour.B * Brightness, colour.A) : colour;
        }
        foreach (var part in GameObject.GetComponentsInChildren<FlashPart>(includeInactive: true))
            part.GameObject.SetActive(!reduced);
    }
}

/// <summary>Marks a bright flash shape inside an effect: it is left out when the player asked for reduced flashing.</summary>
public sealed class FlashPart : Behaviour
{
}
