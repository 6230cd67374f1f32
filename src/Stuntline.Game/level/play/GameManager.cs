using System.Collections;
using System.Globalization;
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
using Stuntline.Game.UI.Gameplay;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Level.Play;

/// <summary>
/// Runs one attempt at one level: places the level and the car, opens with a cut scene and usually a
/// countdown, owns the game state and ends, fails, pauses or resumes the attempt.
/// </summary>
public sealed class GameManager : ClearingBehaviour
{
    private const float CountdownStepSeconds = 1.15f;
    private const float CountdownGoSeconds = 0.5f;
    private const float InterstitialDelaySeconds = 2f;

    // The school bus model stands 3 units above its origin.
    private const int LoweredCarIndex = 3;
    private const float LoweredCarDrop = 3f;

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
    private int fail_counter = 3;
    public LevelCompletePanel? LevelCompletePanel;
    public LevelItemsContainer? CurrentLevelItemContainer;

    // Kept past the car's destruction: the results read its flip counts after the level is cleared away.
    private CarController? playerCar;

    // raising
    public OnCutSceneStarted CutSceneStartedEvent = null!;
    public OnLevelStarted LevelStartedEvent = null!;
    public OnGameStateChanged OnGameStateChangedEvent = null!;
    // listening to
    public OnCutSceneEnded CutSceneEndedEvent = null!;

    private GameState _currentGameState = GameState.CutScene;

    public static GameManager? Instance => LiveInstance.Current<GameManager>();

    public GameState CurrentGameState
    {
        get => _currentGameState;
        private set
        {
            _currentGameState = value;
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
        Runtime.Automation.GameState = () => Instance?.CurrentGameState.ToString();
        if (SoundManager.Instance is { } sound && sound.IsMainMenuValid()) sound.StopMainMenuMusic();
    }

    public override void OnEnable() => CutSceneEndedEvent.GameEvent += HandleCutSceneEnded;

    public override void OnDisable() => CutSceneEndedEvent.GameEvent -= HandleCutSceneEnded;

    public override void Start()
    {
        var data = Database;
        ChooseLevel(data);
        SoundManager.Instance?.CreateGamePlayMusic();
        SpawnLevelEnvironment();
        total_dist = Vector3.Distance(finalPosition!.Position, startingPosition!.Position);
        level_number_text.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "关卡: {0}", level_in + 1);
        StartCutScene();
        var environment = data.SelectedEnvironment;
        if ((environment == GameplayEnvironment.Desert && level_in != 1) || environment == GameplayEnvironment.Beach)
            StartCoroutine(Countdown());
        else
            DisableCountDown();
    }

    public override void OnDestroy()
    {
        if (LiveInstance.Of<GameManager>(Runtime).Release(this))
            Runtime.Automation.GameState = null;
        base.OnDestroy();
    }

    public override void LateUpdate()
    {
        if (_currentGameState != GameState.GamePlay || Player is null || finalPosition is null || total_dist <= 0f) return;
        DistanceBar.FillAmount = 1f - (finalPosition.Position.Z - Player.Transform.Position.Z) / total_dist;
    }

    public GameState GetGameState() => _currentGameState;

    public void SetGameState(GameState state)
    {
        FBAManager.Instance.SetCustomKey("Application_State", state.ToString());
        CurrentGameState = state;
    }

    public int GetCurrentLevel() => level_in + 1;

    public int GetFailCounter() => fail_counter;

    /// <summary>The furthest open level index (0-based) of the selected environment.</summary>
    public int latestUnlockedLevel => Database.GetLatestUnlockedLevel();

    public void ReduceFailCounter() => fail_counter--;

    public Vector3 GetStartPosition() => startingPosition?.LocalPosition ?? Vector3.Zero;

    public LevelItemsContainer? GetCurrentLevelObject() => CurrentLevelItemContainer;

    public void StartCutScene()
    {
        SetGameState(GameState.CutScene);
        CutSceneStartedEvent.InvokeEvent();
        PlayGameplayOneShot("Game_Intro");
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
        if (SoundManager.Instance is { } sound) sound.play_oneshot(sound.GetSFXEventBus(), FmodEventmanager.UI, "Select");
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
        body.Constraints = (RigidbodyConstraints)102;
        body.AddForce(Vector3.UnitZ * 70000f, ForceMode.Impulse);
    }

    /// <summary>Shows the coins of this attempt on the in-level counter: "c/T" until every coin is in, then the plain count.</summary>
    public void UpdateLevelCoins()
    {
        Log.Info("Coins - Updating Level Coins Existing:{0} Total:{1}", coinsToAdd, totalLevelCoins);
        if (CoinsAchievedText is null) return;
        CoinsAchievedText.Value = coinsToAdd < totalLevelCoins
            ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", coinsToAdd, totalLevelCoins)
            : coinsToAdd.ToString(CultureInfo.InvariantCulture);
    }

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
        var data = Database;
        if (latestUnlockedLevel < levelNumber) data.SetLatestUnlockedLevel(levelNumber);
        int front = playerCar?.front_flip_count ?? 0;
        int back = playerCar?.back_flip_count ?? 0;
        int coins = coinsToAdd;
        string key = string.Format(CultureInfo.InvariantCulture, "Level_{0}", levelNumber);
        int stored = data.GetLevelScore(key);
        int stars = StarValue(coins, totalLevelCoins);
        if (stored < stars) data.SetLevelStarScore(key, stars);
        data.cash += LevelCompletePanel.TotalReward(front, back, coins);
        SaveManager.SaveData("");
        Ads_Manager.Instance.ShowInterstitial(InterstitialDelaySeconds, () =>
        {
            FBAManager.Instance.LogFirebaseEvent("ad_impression", "level_number", levelNumber);
            RewardedAdLoadingPanel.Instance.ShowIconAndText(false);
            LevelCompletePanel?.set_stats(front, back, coins, stars);
        });
    }

    /// <summary>3 for every full set of the level's coins (so 3 for all of them, 0 for fewer); 0 in a level without coins.</summary>
    public static int StarValue(int collected, int total) => total == 0 ? 0 : 3 * (collected / total);

    /// <summary>Moves to the next level of the environment, back to its first after the last, and reloads the scene.</summary>
    public void next_level()
    {
        var data = Database;
        var environment = data.SelectedEnvironment;
        int next = data.GetLevelToLoad(environment) + 1;
        int count = data.GetLevelCount(environment);
        data.SetLevelToLoad(next);
        Ads_Manager.Instance.HideLargeAdmobBanner();
        if (latestUnlockedLevel < next - 1) data.SetLatestUnlockedLevel(next - 1);
        Log.Info("Next Level Num is {0}: Total Level Count {1}", next, count);
        if (next > count)
        {
            data.SetLevelToLoad(1);
            Log.Info("Next Level Num is " + 0);
        }
        // Saved once the wrap is done: a file holding the level after the last would start a level that is not there.
        SaveManager.SaveData("");
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveScene.BuildIndex);
    }

    private IEnumerator Countdown()
    {
        foreach (var (text, sound, wait) in new[]
        {
            ("3", "Countdown", CountdownStepSeconds),
            ("2", "Countdown", CountdownStepSeconds),
            ("1", "Countdown", CountdownStepSeconds),
            ("出发!", "Countdown_GO", CountdownGoSeconds),
        })
        {
            CountdownText.Value = text;
            PlayGameplayOneShot(sound);
            yield return new WaitForSeconds(wait);
        }
        DisableCountDown();
        CutSceneEndedEvent.InvokeEvent();
    }

    private void DisableCountDown()
    {
        CountdownText.Transform.Parent?.GameObject.SetActive(false);
        UpdateLevelCoins();
    }

    /// <summary>
    /// Sets <see cref="level_in"/> to the level the record asks for. A level that is not there (a save from a build
    /// with more levels, or edited by hand) starts level 1 of its environment instead, or of the first environment
    /// that has levels; the record follows, so the results and Next go on from the level actually played.
    /// </summary>
    private void ChooseLevel(GameData data)
    {
        var environment = data.SelectedEnvironment;
        bool asked = data.LevelToLoad.TryGetValue(environment, out int number);
        if (asked && HasLevel(environment, number))
        {
            level_in = number - 1;
            return;
        }
        var fallback = HasLevel(environment, 1) ? environment : FirstEnvironmentWithLevels(data);
        int levels = EnvironmentItems.LevelPrefabs.TryGetValue(environment, out var items) ? items.ObjectItem.Length : 0;
        Log.Warning("There is no level {0} of {1} to start ({1} has {2} level(s)); starting level 1 of {3}",
            asked ? number : "(none)", environment, levels, fallback);
        data.SelectedEnvironment = fallback;
        data.SetLevelToLoad(1);
        level_in = 0;
    }

    private GameplayEnvironment FirstEnvironmentWithLevels(GameData data)
    {
        foreach (var environment in data.AvailableEnvironmentNames)
            if (HasLevel(environment, 1)) return environment;
        throw new InvalidOperationException("No environment has a level to play: ship at least one content/levels/<Environment>/level_1.json.");
    }

    private bool HasLevel(GameplayEnvironment environment, int number) =>
        EnvironmentItems.LevelPrefabs.TryGetValue(environment, out var items)
        && number >= 1 && number <= items.ObjectItem.Length && items.ObjectItem[number - 1] is not null;

    private void SpawnLevelEnvironment()
    {
        var environment = Database.SelectedEnvironment;
        Log.Info("Trying to set lightning for mode: " + environment + " :level num: " + level_in);
        var template = EnvironmentItems.LevelPrefabs[environment].ObjectItem[level_in];
        var level = Instantiate(template);
        CurrentLevelItemContainer = level.GetComponent<LevelItemsContainer>();
        SpawnPlayer();
    }

    private void SpawnPlayer()
    {
        var data = Database;
        int carIndex = data.currentlySelectedCarIndex;
        Log.Info("Level {0} : Car = {1} - env_items cars count is: {2}", level_in, carIndex, player_cars.Length);
        var container = CurrentLevelItemContainer!;
        var template = carIndex >= 0 && carIndex < player_cars.Length ? player_cars[carIndex] : null;
        Vector3 p = container.start_pos.Position;
        Quaternion r = container.start_pos.Rotation;
        if (template is null) Log.Info("Car obj is NULL ");

        // Only the marker's tilt is kept; a quaternion with y dropped is scaled back to unit length.
        var rotation = Quaternion.Normalize(new Quaternion(r.X, 0f, r.Z, r.W));
        Log.Info("carRotation is " + rotation);
        var position = carIndex == LoweredCarIndex ? p - new Vector3(0f, LoweredCarDrop, 0f) : p;
        Log.Info("carPosition is " + position);
        if (template is not null) Player = Instantiate(template, position, rotation);
        playerCar = Player?.GetComponentInChildren<CarController>();

        CheckpointController.Instance?.SaveCheckpointManual(position);
        startingPosition = container.start_pos;
        finalPosition = container.final_pos;
        if (Player is not null) ApplyLaunchImpulse(data.SelectedEnvironment, Player.Transform);
    }

    private void ApplyLaunchImpulse(GameplayEnvironment environment, Transform car)
    {
        if (environment != GameplayEnvironment.Desert || CarController.Instance is not { } controller) return;
        if (level_in == 2) controller.AddForce(car.Forward + car.Up, 60000f, ForceMode.Impulse);
        else if (level_in == 4) controller.AddForce(car.Forward - car.Up, 90000f, ForceMode.Impulse);
    }

    private void UnloadUnnecessaryObjects()
    {
        if (Player is not null) Destroy(Player);
        Player = null;
        if (CurrentLevelItemContainer is not null) Destroy(CurrentLevelItemContainer.GameObject);
        if (Inputs.Instance is { } inputs) Destroy(inputs);
        CurrentLevelItemContainer = null;
        GC.Collect();
    }

    // Gameplay one-shots sound only while the gameplay music instance exists, as every gameplay sound does.
    private static void PlayGameplayOneShot(string name)
    {
        if (SoundManager.Instance is { } sound) sound.play_oneshot(sound.GetGameplayEventInstance(), FmodEventmanager.Gameplay, name);
    }
}
