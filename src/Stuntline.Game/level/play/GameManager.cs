using System.Collections;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Content;
using Stuntline.Game.Services;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// Runs one attempt at one level: places the level and the car, opens with a cut scene and, where the level asks
/// for one, a countdown, owns the game state and ends, fails, pauses or resumes the attempt. The level, the car and
/// the cameras report to it through game events and read the attempt from <see cref="LevelAttempt"/>, which it
/// keeps up to date; its jobs are done by small parts it owns (spawner, countdown, display, progress).
/// </summary>
public sealed class GameManager : ClearingBehaviour
{
    private const float InterstitialDelaySeconds = 2f;
    // The launch that throws the car forward along the track.
    private const float LaunchImpulse = 70000f;

    private int level_in;
    public int coinsToAdd;
    public int totalLevelCoins;
    public Template?[] player_cars = [];
    public Environment_Item EnvironmentItems = new();
    public GameObject? Player;
    private float total_dist;
    public Text CountdownText = null!;
    public Text CoinsAchievedText = null!;
    public Text level_number_text = null!;
    public Image DistanceBar = null!;
    public bool isreached;
    private Transform? finalPosition;
    private Transform? startingPosition;
    public GameObject? coin_base;
    public Template? coin_prefab;
    // Each wreck lowers it before the respawn panel reads it; while it stays above 0 the respawn is free.
    private int fail_counter = 3;
    public ILevelCompletePanel? LevelCompletePanel;
    public LevelItemsContainer? CurrentLevelItemContainer;

    // raising
    public OnCutSceneStarted CutSceneStartedEvent = null!;
    public OnLevelStarted LevelStartedEvent = null!;
    public OnGameStateChanged OnGameStateChangedEvent = null!;
    // listening to
    public OnCutSceneEnded CutSceneEndedEvent = null!;
    public OnCoinCollected CoinCollectedEvent = null!;
    public OnLevelCoinsCounted LevelCoinsCountedEvent = null!;
    public OnPlayerFailed PlayerFailedEvent = null!;
    public OnFreeRespawnUsed FreeRespawnUsedEvent = null!;
    public OnLevelWon LevelWonEvent = null!;
    public OnFinishReached FinishReachedEvent = null!;
    public OnPlayerBackInPlay PlayerBackInPlayEvent = null!;
    public OnFlipScored FlipScoredEvent = null!;

    private GameState _currentGameState = GameState.CutScene;

    // The parts that do the manager's jobs, and what it tells the rest of the game.
    private LevelAttempt attempt = null!;
    private LevelSpawner spawner = null!;
    private LevelCountdown countdown = null!;
    private LevelDisplay display = null!;
    private LevelProgress progress = null!;

    public static GameManager? Instance => LiveInstance.Current<GameManager>();

    public GameState CurrentGameState
    {
        get => _currentGameState;
        private set
        {
            _currentGameState = value;
            attempt.SetState(value);
            OnGameStateChangedEvent.InvokeEvent(value);
            Log.Info("GM: Changed game state to : {0}", value);
        }
    }

    public GameplayEnvironment CurrentSelectedEnvironment => Database.SelectedEnvironment;

    private static GameData Database => HUB.Instance?.database
        ?? throw new InvalidOperationException("The gameplay scene needs a HUB: create one before loading it.");

    public override void Awake()
    {
        LiveInstance.Of<GameManager>(Runtime).Set(this);
        var events = GameEvents.For(Runtime);
        CutSceneStartedEvent ??= events.Get<OnCutSceneStarted>();
        CutSceneEndedEvent ??= events.Get<OnCutSceneEnded>();
        LevelStartedEvent ??= events.Get<OnLevelStarted>();
        OnGameStateChangedEvent ??= events.Get<OnGameStateChanged>();
        CoinCollectedEvent ??= events.Get<OnCoinCollected>();
        LevelCoinsCountedEvent ??= events.Get<OnLevelCoinsCounted>();
        PlayerFailedEvent ??= events.Get<OnPlayerFailed>();
        FreeRespawnUsedEvent ??= events.Get<OnFreeRespawnUsed>();
        LevelWonEvent ??= events.Get<OnLevelWon>();
        FinishReachedEvent ??= events.Get<OnFinishReached>();
        PlayerBackInPlayEvent ??= events.Get<OnPlayerBackInPlay>();
        FlipScoredEvent ??= events.Get<OnFlipScored>();
        attempt = LevelAttempt.Of(Runtime);
        attempt.Begin(this, _currentGameState, fail_counter, coin_base);
        spawner = new LevelSpawner(Runtime, EnvironmentItems, player_cars);
        countdown = new LevelCountdown(CountdownText);
        display = new LevelDisplay(CoinsAchievedText, level_number_text, DistanceBar, OnGameStateChangedEvent);
        progress = new LevelProgress(Runtime);
        Runtime.Automation.GameState = () => Instance?.CurrentGameState.ToString();
        if (SoundManager.Instance is { } sound && sound.IsMainMenuValid()) sound.StopMainMenuMusic();
    }

    public override void OnEnable()
    {
        CutSceneEndedEvent.GameEvent += HandleCutSceneEnded;
        CoinCollectedEvent.GameEvent += HandleCoinCollected;
        LevelCoinsCountedEvent.GameEvent += HandleLevelCoinsCounted;
        PlayerFailedEvent.GameEvent += fail_state;
        FreeRespawnUsedEvent.GameEvent += ReduceFailCounter;
        LevelWonEvent.GameEvent += HandleLevelWon;
        FinishReachedEvent.GameEvent += finish_state;
        PlayerBackInPlayEvent.GameEvent += HandlePlayerBackInPlay;
        FlipScoredEvent.GameEvent += HandleFlipScored;
        display.Listen();
    }

    public override void OnDisable()
    {
        CutSceneEndedEvent.GameEvent -= HandleCutSceneEnded;
        CoinCollectedEvent.GameEvent -= HandleCoinCollected;
        LevelCoinsCountedEvent.GameEvent -= HandleLevelCoinsCounted;
        PlayerFailedEvent.GameEvent -= fail_state;
        FreeRespawnUsedEvent.GameEvent -= ReduceFailCounter;
        LevelWonEvent.GameEvent -= HandleLevelWon;
        FinishReachedEvent.GameEvent -= finish_state;
        PlayerBackInPlayEvent.GameEvent -= HandlePlayerBackInPlay;
        FlipScoredEvent.GameEvent -= HandleFlipScored;
        display.StopListening();
    }

    public override void Start()
    {
        var data = Database;
        level_in = spawner.ChooseLevel(data);
        attempt.SetLevel(data.SelectedEnvironment, GetCurrentLevel());
        if (SoundManager.Instance is { } sound)
        {
            // The engine loop is the vehicle's own, whichever way the level was opened.
            sound.SetCarEngineSound(sound.EnginePathFor(data.currentlySelectedCarIndex));
            sound.CreateGamePlayMusic();
        }
        SpawnLevelEnvironment();
        total_dist = Vector3.Distance(finalPosition!.Position, startingPosition!.Position);
        display.ShowLevel(level_in + 1);
        StartCutScene();
        // A level without a countdown ends its cut scene itself: through its intro or its content.
        if (CurrentLevelItemContainer!.countdown)
            StartCoroutine(Countdown());
        else
            DisableCountDown();
    }

    public override void OnDestroy()
    {
        if (LiveInstance.Of<GameManager>(Runtime).Release(this))
            Runtime.Automation.GameState = null;
        attempt?.End(this);
        base.OnDestroy();
    }

    public override void LateUpdate()
    {
        if (Player is not null) display.ShowDistance(Player.Transform.Position, finalPosition, total_dist);
    }

    public GameState GetGameState() => _currentGameState;

    public void SetGameState(GameState state)
    {
        FBAManager.Instance.SetCustomKey(EventState.Application_State, state.ToString());
        CurrentGameState = state;
    }

    public int GetCurrentLevel() => level_in + 1;

    public int GetFailCounter() => fail_counter;

    /// <summary>The furthest open level index (0-based) of the selected environment.</summary>
    public int latestUnlockedLevel => Database.GetLatestUnlockedLevel();

    public void ReduceFailCounter()
    {
        fail_counter--;
        attempt.SetFailCounter(fail_counter);
    }

    public Vector3 GetStartPosition() => startingPosition?.LocalPosition ?? Vector3.Zero;

    public LevelItemsContainer? GetCurrentLevelObject() => CurrentLevelItemContainer;

    public void StartCutScene()
    {
        SetGameState(GameState.CutScene);
        CutSceneStartedEvent.InvokeEvent();
        SoundManager.Instance?.PlayGameplay("Game_Intro");
        string name = "Level_Start_" + GetCurrentLevel();
        FBAManager.Instance.levelStart(name);
        GameAnalytics.Instance.LogCustomEvent(name);
    }

    /// <summary>Ends the cut scene of a level that has no countdown; level content calls it.</summary>
    public void EndCutScene() => CutSceneEndedEvent.InvokeEvent();

    public void HandleCutSceneEnded()
    {
        LevelStartedEvent.InvokeEvent();
        SoundManager.Instance?.GamePlayMusic();
        SetGameState(GameState.GamePlay);
        UpdateLevelCoins();
    }

    public void finish_state()
    {
        Log.Info("Finish State Invoked");
        if (_currentGameState == GameState.LevelComplete) return;
        if (CarController.Instance is { } car) car.isCarOnTrack = true;
        Log.Info("GameState is: " + GameState.LevelComplete);
        UnloadUnnecessaryObjects();
        SetGameState(GameState.LevelComplete);
        string name = "Level_Complete_" + GetCurrentLevel();
        FBAManager.Instance.levelComplete(name);
        GameAnalytics.Instance.LogCustomEvent(name);
        level_comp_stats();
    }

    public void fail_state(int i)
    {
        if (CarController.Instance is { } car) car.isCarOnTrack = false;
        Log.Info("Fail Counter is: " + fail_counter);
        if (i == 0)
        {
            SetGameState(GameState.Respawn);
            return;
        }
        Ads_Manager.Instance.ShowInterstitial(InterstitialDelaySeconds, () =>
        {
            RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
            SetGameState(GameState.LevelFail);
            UnloadUnnecessaryObjects();
            string name = "Level_Failed_" + GetCurrentLevel();
            FBAManager.Instance.levelFailed(name);
            GameAnalytics.Instance.LogCustomEvent(name);
        });
    }

    public void pause_game()
    {
        SoundManager.Instance?.PlayUi("Select");
        Ads_Manager.Instance.ShowInterstitial(InterstitialDelaySeconds, () =>
        {
            SetGameState(GameState.Paused);
            RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
            Time.TimeScale = 0f;
        });
    }

    public void RespawnWithAds() => Ads_Manager.Instance.ShowRewardedVideo(InterstitialDelaySeconds, "LevelRespawn");

    /// <summary>Holds the car to the track's plane and throws it forward.</summary>
    public void ApplyForceOnVehicle()
    {
        if (Player?.GetComponent<Rigidbody>() is not { } body) return;
        body.Constraints = CarController.HeldToTrackLine;
        body.AddForce(Vector3.UnitZ * LaunchImpulse, ForceMode.Impulse);
    }

    /// <summary>Shows the coins of this attempt on the in-level counter: "c/T" until every coin is in, then the plain count.</summary>
    public void UpdateLevelCoins() => display.ShowCoins(coinsToAdd, totalLevelCoins);

    public void coin_detail_shows()
    {
        coinsToAdd += 1;
        UpdateLevelCoins();
    }

    /// <summary>
    /// The bookkeeping of a won attempt: opens the next level, keeps the best star score and pays the reward, and
    /// saves it all before the completion interstitial is asked for, so an ad that hangs or a window closed during
    /// it cannot lose the win. The panel gets the numbers after the interstitial.
    /// </summary>
    public void level_comp_stats()
    {
        int levelNumber = level_in + 1;
        // The attempt's flips, not the car's: those start again at every landing.
        int front = attempt.FrontFlips;
        int back = attempt.BackFlips;
        int coins = coinsToAdd;
        // Practice and a watched run are not completions: nothing opens, nothing is paid or saved.
        var session = RunSession.Of(Runtime);
        int stars = session.SavesNothing
            ? StarValue(coins, totalLevelCoins)
            : LevelProgress.RecordWin(Database, levelNumber, front, back, coins, totalLevelCoins);
        Ads_Manager.Instance.ShowInterstitial(InterstitialDelaySeconds, () =>
        {
            FBAManager.Instance.LogFirebaseEvent("ad_impression", "level_number", levelNumber);
            RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
            LevelCompletePanel?.set_stats(front, back, coins, stars);
        });
    }

    /// <summary>3 for every full set of the level's coins (so 3 for all of them, 0 for fewer); 0 in a level without coins.</summary>
    public static int StarValue(int collected, int total) => LevelProgress.StarValue(collected, total);

    /// <summary>Moves to the next level of the environment, back to its first after the last, and reloads the scene.</summary>
    public void next_level()
    {
        // The next level is played: not watched, not practised.
        RunSession.Of(Runtime).Clear();
        progress.NextLevel(Database);
    }

    private IEnumerator Countdown()
    {
        yield return countdown.Run();
        DisableCountDown();
        CutSceneEndedEvent.InvokeEvent();
    }

    private void DisableCountDown()
    {
        countdown.Hide();
        UpdateLevelCoins();
    }

    // A coin picked up on the track.
    private void HandleCoinCollected() => coin_detail_shows();

    private void HandleLevelCoinsCounted(int coins)
    {
        totalLevelCoins += coins;
        Log.Info("Coins Start: " + totalLevelCoins);
    }

    // The car reached the end of the level; a wreck's respawn offer no longer follows.
    private void HandleLevelWon()
    {
        isreached = true;
        attempt.SetReached(true);
    }

    private void HandlePlayerBackInPlay() => SetGameState(GameState.GamePlay);

    // Counted for the whole attempt: the car's own counters start again at every landing.
    private void HandleFlipScored(FlipDirection direction) => attempt.AddFlip(direction);

    private void SpawnLevelEnvironment()
    {
        CurrentLevelItemContainer = spawner.SpawnLevel(Database.SelectedEnvironment, level_in);
        SpawnPlayer();
    }

    private void SpawnPlayer()
    {
        var container = CurrentLevelItemContainer!;
        Player = spawner.SpawnCar(container, level_in, Database.currentlySelectedCarIndex);
        startingPosition = container.start_pos;
        finalPosition = container.final_pos;
        if (Player is not null) LevelSpawner.Launch(container, Player.Transform);
    }

    // Destroys the level and the car; the memory goes back on the collector's own schedule, not in the frame the player sees.
    private void UnloadUnnecessaryObjects()
    {
        if (Player is not null) Destroy(Player);
        Player = null;
        if (CurrentLevelItemContainer is not null) Destroy(CurrentLevelItemContainer.GameObject);
        if (Inputs.Instance is { } inputs) Destroy(inputs);
        CurrentLevelItemContainer = null;
    }
}
