using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Level.Content;

namespace Stuntline.Game.Content;

/// <summary>The coin, its pickup burst, and the spawner that puts a group of three on the track.</summary>
public static class CoinTemplates
{
    public const string Coin = "Coin";
    public const string CoinBurst = "CoinBurst";
    public const string FlipCoinBurst = "FlipCoinBurst";
    public const string Spawner = "CoinsSpawner";

    private static readonly Material Gold = new("Coin", Color.FromBytes(255, 210, 50)) { Emission = new Color(0.3f, 0.22f, 0.02f) };
    // The raised rim and the centre boss: a deeper gold, so the face reads as a struck coin.
    private static readonly Material GoldRim = new("Coin rim", Color.FromBytes(214, 140, 20)) { Emission = new Color(0.2f, 0.12f, 0.01f) };

    // The spawner's trigger spans the road, so the car cannot pass it by; its anchor sits 15 m ahead of it.
    private static readonly Vector3 SpawnerTriggerSize = new(10f, 8f, 2f);
    private static readonly Vector3 AnchorOffset = new(0f, 2f, 15f);

    public static void Register(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var burst = templates.Register(CoinBurst, _ => Burst());
        var coin = templates.Register(Coin, _ => BuildCoin(burst));
        templates.Register(Spawner, _ => BuildSpawner(coin, burst));
    }

    private static GameObject BuildCoin(Template burst)
    {
        var coin = new GameObject(Coin);
        // A disc standing across the track, faced towards the car: a thin rim, the face set into it, a boss in the middle.
        var disc = Primitive.Create(PrimitiveType.Cylinder, "Disc", GoldRim, Vector3.Zero, new Vector3(1.2f, 0.15f, 1.2f));
        disc.Transform.SetParent(coin.Transform, worldPositionStays: false);
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var face = Primitive.Create(PrimitiveType.Cylinder, "Face", Gold, Vector3.Zero, new Vector3(0.9f, 1.2f, 0.9f));
        face.Transform.SetParent(disc.Transform, worldPositionStays: false);
        var boss = Primitive.Create(PrimitiveType.Cylinder, "Boss", GoldRim, Vector3.Zero, new Vector3(0.42f, 1.5f, 0.42f));
        boss.Transform.SetParent(disc.Transform, worldPositionStays: false);
        var trigger = coin.AddComponent<SphereCollider>();
        trigger.Radius = 1f;
        trigger.IsTrigger = true;
        coin.AddComponent(new CoinMover { star_hit_particle = burst });
        return coin;
    }

    private static GameObject Burst()
    {
        var holder = new GameObject(CoinBurst);
        var system = holder.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 0.6f;
        system.EmissionRateOverTime = 0f;
        system.Bursts.Add(new ParticleBurst(0f, 20));
        system.StartColor = Color.FromBytes(255, 230, 90);
        system.StartSpeed = 6f;
        system.StartSize = 0.25f;
        system.StartLifetime = 0.5f;
        system.ConeAngle = 180f;
        system.StopAction = ParticleStopAction.Destroy;
        return holder;
    }

    /// <summary>The shower of coins a flip throws out of the car: big gold flakes that fly up and rain down.</summary>
    public static Template RegisterFlipBurst(TemplateRegistry templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        return templates.Register(FlipCoinBurst, _ =>
        {
            var holder = new GameObject(FlipCoinBurst);
            var system = holder.AddComponent<ParticleSystem>();
            system.Looping = false;
            system.Duration = 1.5f;
            system.EmissionRateOverTime = 0f;
            system.Bursts.Add(new ParticleBurst(0f, 40));
            system.StartColor = Color.FromBytes(255, 205, 40);
            system.StartSpeed = 9f;
            system.StartSize = 0.55f;
            system.StartLifetime = 1.4f;
            system.GravityModifier = 1f;
            system.ConeAngle = 180f;
            system.ShapeRadius = 0.8f;
            system.StopAction = ParticleStopAction.Destroy;
            return holder;
        });
    }

    private static GameObject BuildSpawner(Template coin, Template sparks)
    {
        var spawner = new GameObject(Spawner);
        var trigger = spawner.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(0f, SpawnerTriggerSize.Y / 2f, 0f);
        trigger.Size = SpawnerTriggerSize;
        var anchor = new GameObject("SpawnCoinsAt");
        anchor.Transform.SetParent(spawner.Transform, worldPositionStays: false);
        anchor.Transform.LocalPosition = AnchorOffset;
        spawner.AddComponent(new CoinsSpawner { coinsModel = [coin, coin, coin], spawnCoinsAt = anchor.Transform, bxc = null, height = 2f, coinSparks = sparks });
        return spawner;
    }
}
