using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// One group of three coins: counts them into the level's total at the start, and puts them on the
/// track the first time the car drives into its trigger.
/// </summary>
public sealed class CoinsSpawner : ClearingBehaviour
{
    public const string PlayerTag = "Player";

    public int coinsShape = 1;
    public Template?[] coinsModel = new Template?[3];
    public Transform? spawnCoinsAt;
    public BoxCollider? bxc;
    public float height;
    // The sparks of a picked-up coin, made ready as the level starts.
    public Template? coinSparks;

    // A group's three coins can be picked up within one burst's life.
    private const int SparksReady = 3;

    // raising
    public OnLevelCoinsCounted LevelCoinsCountedEvent = null!;

    public override void Awake() => LevelCoinsCountedEvent ??= GameEvents.For(Runtime).Get<OnLevelCoinsCounted>();

    // Every group counts, whether or not the car ever reaches it.
    public override void Start()
    {
        LevelCoinsCountedEvent.InvokeEvent(coinsModel.Length);
        if (coinSparks is not null) EffectPool.Of(Runtime).Prepare(Runtime, coinSparks, SparksReady);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.RootObject.CompareTag(PlayerTag)) return;
        spawnCoins((spawnCoinsAt ?? Transform).Position);
        bxc ??= GetComponent<BoxCollider>();
        // Spent: the group appears once per level, respawns included.
        if (bxc is not null) bxc.Enabled = false;
    }

    public void spawnCoins(Vector3 spawnAt)
    {
        var coins = new List<GameObject>(coinsModel.Length);
        foreach (var template in coinsModel)
        {
            if (template is null) continue;
            var coin = Instantiate(template);
            coin.Transform.SetParent(Transform, worldPositionStays: true);
            coins.Add(coin);
        }
        if (CoinLayout.Positions(coinsShape, spawnAt, height) is not { } places) return;
        for (int i = 0; i < coins.Count && i < places.Length; i++) coins[i].Transform.Position = places[i];
    }
}
