using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// Sits on the root of every level: marks where the car starts and where the level ends, says how the level
/// opens, switches on the completion effects, and puts back the props broken since the last respawn.
/// </summary>
public sealed class LevelItemsContainer : ClearingBehaviour
{
    /// <summary>The intro that hangs the car from the level's <see cref="Magnet"/> and drops it.</summary>
    public const string MagnetIntro = "magnet";

    public Transform final_pos = null!;
    public Transform start_pos = null!;
    public ParticleSystem[] level_comp_ = [];
    public Dictionary<PropType, List<PropItemCoordinate>>? Level_Prop_Items = new();

    // How the level opens, from its level file: its own intro (empty for none), whether the countdown runs (a level
    // without one ends its cut scene through its intro or its content), and an impulse the car gets at the start.
    public string intro = "";
    public bool countdown = true;
    public LaunchImpulse? launch;

    // listening to
    public OnPropDestroyed OnPropDestroyedEvent = null!;
    public OnPlayerRespawned OnPlayerRespawnedEvent = null!;

    public BreakableObjectsDictionary BreakableObjects = new();

    public override void Awake()
    {
        var events = GameEvents.For(Runtime);
        OnPropDestroyedEvent ??= events.Get<OnPropDestroyed>();
        OnPlayerRespawnedEvent ??= events.Get<OnPlayerRespawned>();
    }

    public override void OnEnable()
    {
        CurrentLevel.Of(Runtime).Placed(this);
        OnPropDestroyedEvent.GameEvent += AddPropItem;
        OnPlayerRespawnedEvent.GameEvent += RespawnPropItems;
    }

    public override void OnDisable()
    {
        OnPropDestroyedEvent.GameEvent -= AddPropItem;
        OnPlayerRespawnedEvent.GameEvent -= RespawnPropItems;
        CurrentLevel.Of(Runtime).Removed(this);
    }

    /// <summary>The level's magnet, for the magnet intro; null in a level without one.</summary>
    public Magnet? FindMagnet() => GetComponentInChildren<Magnet>();

    /// <summary>Registers one broken prop; a record registered again keeps one entry, moved to the end.</summary>
    public void AddPropItem(PropType _proptype, PropItemCoordinate _coordinates)
    {
        if (Level_Prop_Items is null)
        {
            Log.Info("Reinitializing Prop items:");
            Level_Prop_Items = new Dictionary<PropType, List<PropItemCoordinate>>();
        }
        var items = new List<PropItemCoordinate>();
        if (Level_Prop_Items.TryGetValue(_proptype, out var old))
            foreach (var record in old)
                if (!ReferenceEquals(record, _coordinates)) items.Add(record);
        items.Add(_coordinates);
        Level_Prop_Items[_proptype] = items;
    }

    /// <summary>Activates every completion effect that is still inactive.</summary>
    public void play_effects()
    {
        foreach (var effect in level_comp_)
            if (!effect.GameObject.ActiveSelf)
            {
                FlashingEffect.Prepare(Runtime, effect.GameObject);
                effect.GameObject.SetActive(true);
            }
    }

    private void RespawnPropItems()
    {
        if (Level_Prop_Items is null)
        {
            Log.Info("Prop Items are null");
            return;
        }
        int kinds = Level_Prop_Items.Count;
        Log.Info("Respawning prop items count is {0}", kinds);
        var snapshot = new List<PropType>(Level_Prop_Items.Keys);
        Log.Info("RespawnBrokenItems:" + kinds);
        if (kinds == 0) return;

        foreach (var kind in snapshot)
        {
            var records = Level_Prop_Items[kind];
            Log.Info("Coordinates found: " + records.Count);
            BreakableObjects.TryGetValue(kind, out var template);
            foreach (var record in records)
            {
                Log.Info("Broken Object Key for Level {0} is {1}", Name, kind);
                Log.Info("Trying to respawn: [{0}] Object [{1}] on [{2}] rotation [{3}]", kind, template?.Name ?? "null", record.propPosition, record.propRotation);
                var item = template is null ? null : Instantiate(template);
                if (item is null)
                {
                    Log.Info("Item is null for " + kind + Name);
                    continue;
                }
                // Back into the level it was broken in, where its recorded local placement belongs.
                item.Transform.SetParent(Transform, worldPositionStays: false);
                item.Transform.LocalPosition = record.propPosition;
                item.Transform.LocalRotation = record.propRotation;
                item.Transform.LocalScale = record.propScale;
                item.Name = "Retrieved _ " + item.Name;
                Log.Info("Retrieved breakable Object: " + item.Name);
            }
            Level_Prop_Items.Remove(kind);
        }
    }
}
