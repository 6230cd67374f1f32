using Stuntline.Engine.Core;

namespace Stuntline.Game.Core;

/// <summary>
/// What the level, the car and the cameras may read about the running attempt. Only the game manager writes it,
/// as things change; everything else tells the manager what happened through game events. One per runtime.
/// </summary>
public sealed class LevelAttempt
{
    private object? owner;
    private GameState state;

    // Chance events of a level (how hard a prop's pieces fly, how a dropped deck tumbles) draw from one source seeded
    // afresh for each attempt, so the same drive plays out the same way and a replay or a recorded run holds.
    private const int ChanceSeed = 23;

    private LevelAttempt() { }

    /// <summary>The attempt's source of chance events.</summary>
    public Random Chance { get; private set; } = new(ChanceSeed);

    /// <summary>True while a game manager runs an attempt in this runtime.</summary>
    public bool IsRunning => owner is not null;

    /// <summary>The attempt's state, or null when no attempt runs.</summary>
    public GameState? CurrentGameState => IsRunning ? state : null;

    /// <summary>The level number (1-based) of the attempt.</summary>
    public int LevelNumber { get; private set; }

    /// <summary>The environment the attempt plays in.</summary>
    public GameplayEnvironment Environment { get; private set; }

    /// <summary>Free respawns left.</summary>
    public int FailCounter { get; private set; }

    /// <summary>The car has reached the end of the level.</summary>
    public bool IsReached { get; private set; }

    /// <summary>Front flips of the whole attempt: since the level started, kept across landings and respawns.</summary>
    public int FrontFlips { get; private set; }

    /// <summary>Back flips of the whole attempt: since the level started, kept across landings and respawns.</summary>
    public int BackFlips { get; private set; }

    /// <summary>The display's coin icon, where picked-up coins fly.</summary>
    public GameObject? CoinIcon { get; private set; }

    public static LevelAttempt Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new LevelAttempt());
    }

    /// <summary>A game manager takes over the runtime's attempt; a later one replaces an earlier one.</summary>
    public void Begin(object manager, GameState initial, int failCounter, GameObject? coinIcon)
    {
        owner = manager ?? throw new ArgumentNullException(nameof(manager));
        Chance = new Random(ChanceSeed);
        state = initial;
        LevelNumber = 1;
        Environment = GameplayEnvironment.None;
        FailCounter = failCounter;
        IsReached = false;
        FrontFlips = 0;
        BackFlips = 0;
        CoinIcon = coinIcon;
    }

    /// <summary>The manager is gone; a manager that was already replaced changes nothing.</summary>
    public void End(object manager)
    {
        if (!ReferenceEquals(owner, manager)) return;
        owner = null;
        CoinIcon = null;
    }

    public void SetLevel(GameplayEnvironment environment, int levelNumber)
    {
        Environment = environment;
        LevelNumber = levelNumber;
    }

    public void SetState(GameState value) => state = value;

    public void SetFailCounter(int value) => FailCounter = value;

    public void SetReached(bool value) => IsReached = value;

    public void AddFlip(FlipDirection direction)
    {
        if (direction == FlipDirection.Front) FrontFlips++;
        else BackFlips++;
    }
}
