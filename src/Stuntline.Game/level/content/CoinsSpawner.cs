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

    // The group's coins, made switched off as the level starts (none of their shapes is in the world yet), so the
    // frame the car reaches the trigger in builds nothing; they wake then as freshly made coins would.
    private readonly Queue<GameObject> readyCoins = new(3);
    private readonly List<GameObject> placing = new(3);

    // raising
    public OnLevelCoinsCounted LevelCoinsCountedEvent = null!;

    public override void Awake() => LevelCoinsCountedEvent ??= GameEvents.For(Runtime).Get<OnLevelCoinsCounted>();

    // Every group counts, whether or not the car ever reaches it.
    public override void Start()
    {
        LevelCoinsCountedEvent.InvokeEvent(coinsModel.Length);
        if (coinSparks is not null) EffectPool.Of(Runtime).Prepare(Runtime, coinSparks, SparksReady);
        foreach (var template in coinsModel)
            if (template is not null) readyCoins.Enqueue(Runtime.Templates.InstantiateInactive(template));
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
        placing.Clear();
        foreach (var template in coinsModel)
        {
            if (template is null) continue;
            // A made coin is switched on where a new one would be built, then placed as a new one is.
            GameObject coin;
            if (readyCoins.TryDequeue(out var ready) && IsAlive(ready))
            {
                coin = ready;
                coin.SetActive(true);
            }
            else coin = Instantiate(template);
            coin.Transform.SetParent(Transform, worldPositionStays: true);
            placing.Add(coin);
        }
        Span<Vector3> places = stackalloc Vector3[3];
        if (CoinLayout.TryPlace(coinsShape, spawnAt, height, places))
            for (int i = 0; i < placing.Count && i < places.Length; i++) placing[i].Transform.Position = places[i];
        placing.Clear();
    }
}
