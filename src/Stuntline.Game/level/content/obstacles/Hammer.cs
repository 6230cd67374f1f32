using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>
/// A hammer that stands still until the level starts. A swinging hammer then swings at a speed of its own, so
/// neighbours do not move in step; a dropping one drops in the desert, elsewhere only when a trigger asks it to,
/// and is lifted back when the player respawns.
/// </summary>
public sealed class Hammer : ClearingBehaviour
{
    public const string DropTrigger = "TriggerVerticalHammer";
    public const string LiftTrigger = "TriggerVerticalHammerReverse";
    public const string SwingSound = "Hammer_Swing";
    public const string HitSound = "Hammer_Hits";

    public Animator? _animator;
    public HammerType CurrentHammerType = HammerType.Bounce;
    public float min_duration;
    public float max_duration;

    // listening to
    public OnLevelStarted OnLevelStartedEvent = null!;
    public OnPlayerRespawned OnPlayerRespawnedEvent = null!;

    private string soundName = "";
    private LevelAttempt attempt = null!;
    private readonly Random random = new();

    public string SoundName => soundName;

    public override void Awake()
    {
        var events = GameEvents.For(Runtime);
        OnLevelStartedEvent ??= events.Get<OnLevelStarted>();
        OnPlayerRespawnedEvent ??= events.Get<OnPlayerRespawned>();
        attempt = LevelAttempt.Of(Runtime);
    }

    public override void OnEnable()
    {
        OnLevelStartedEvent.GameEvent += HandleOnLevelStartedEvent;
        OnPlayerRespawnedEvent.GameEvent += HandleOnPlayerRespawnedEvent;
        soundName = CurrentHammerType == HammerType.Bounce ? SwingSound : HitSound;
    }

    public override void OnDisable()
    {
        OnLevelStartedEvent.GameEvent -= HandleOnLevelStartedEvent;
        OnPlayerRespawnedEvent.GameEvent -= HandleOnPlayerRespawnedEvent;
    }

    public override void Start()
    {
        _animator = GetComponent<Animator>();
        if (_animator is not null) _animator.Enabled = false;
    }

    public void HandleOnLevelStartedEvent()
    {
        _animator ??= GetComponent<Animator>();
        if (_animator is null) return;
        _animator.Enabled = true;
        if (CurrentHammerType == HammerType.Bounce)
            _animator.Speed = min_duration + (float)random.NextDouble() * (max_duration - min_duration);
        else if (attempt.Environment == GameplayEnvironment.Desert)
            _animator.SetTrigger(DropTrigger);
    }

    public void HandleOnPlayerRespawnedEvent()
    {
        if (CurrentHammerType == HammerType.Vertical) _animator?.SetTrigger(LiftTrigger);
    }

    /// <summary>Drops the hammer: called by a trigger volume's list as the car comes near.</summary>
    public void TriggerBehaviour()
    {
        _animator ??= GetComponent<Animator>();
        if (_animator is null) return;
        _animator.Enabled = true;
        _animator.SetTrigger(DropTrigger);
    }

    /// <summary>The thud of a dropping hammer, called by its animation as the head lands; a swinging hammer stays silent here.</summary>
    public void PlayHammerSound()
    {
        if (CurrentHammerType == HammerType.Vertical) ObstacleSound.Play(soundName);
    }
}
