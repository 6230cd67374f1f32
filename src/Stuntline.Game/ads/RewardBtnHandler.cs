using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.Ads;

/// <summary>
/// Keeps a reward button enabled only while a rewarded video is ready, and runs its offering action on a valid tap.
/// A button that finds no video looks again every 3 s, at most 5 times, until an ad shows. In a level a button is
/// good for one video per attempt.
/// </summary>
public sealed class RewardBtnHandler : ClearingBehaviour
{
    public const float RecheckSeconds = 3f;

    public Button? RewardBtn;
    public Action? RewardAction;

    // listening to
    public OnGameStateChanged OnGameStateChangedEvent = null!;
    public OnAdShown OnAdShownEvent = null!;
    // held, not listened to
    public OnRewardedAdFailedToShow OnRewardedAdFailedToShowEvent = null!;

    public int ActiveScene;
    public bool RewardClaimed;
    public int retryCounter;
    public int maxRetryCounter = 5;

    private bool InGameplay => ActiveScene == GameScenes.GameplayIndex;

    /// <summary>Puts a handler on <paramref name="button"/>: its click goes through the handler, which runs <paramref name="rewardAction"/>.</summary>
    public static RewardBtnHandler Drive(Button button, Action rewardAction)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(rewardAction);
        button.OnClick.RemoveAllListeners();
        var handler = (RewardBtnHandler)button.GameObject.AddComponent(new RewardBtnHandler { RewardBtn = button, RewardAction = rewardAction });
        button.OnClick.AddListener(handler.OnClickHandler);
        return handler;
    }

    public override void Awake()
    {
        var events = GameEvents.For(Runtime);
        OnGameStateChangedEvent ??= events.Get<OnGameStateChanged>();
        OnAdShownEvent ??= events.Get<OnAdShown>();
        OnRewardedAdFailedToShowEvent ??= events.Get<OnRewardedAdFailedToShow>();
        ActiveScene = GameObject.Scene.BuildIndex;
    }

    public override void OnEnable()
    {
        if (InGameplay) OnGameStateChangedEvent.GameEvent += HandleOnGameStateChanged;
        else OnAdShownEvent.GameEvent += HandleOnAdShownEvent;
    }

    public override void OnDisable()
    {
        if (InGameplay) OnGameStateChangedEvent.GameEvent -= HandleOnGameStateChanged;
        else OnAdShownEvent.GameEvent -= HandleOnAdShownEvent;
    }

    public override void Start() => CheckForRewardAvailability();

    public void OnClickHandler()
    {
        var ads = Ads_Manager.Instance;
        if (!ads.RewardIsAvailable() || !ads.IsInternetConnection()) return;
        if (!InGameplay)
        {
            SetInteractable(false);
            RewardAction?.Invoke();
        }
        else if (!RewardClaimed)
        {
            SetInteractable(false);
            RewardClaimed = true;
            RewardAction?.Invoke();
        }
        Log.Info("OnClickHandler(): {0}", RewardClaimed);
    }

    public void HandleOnGameStateChanged(GameState state)
    {
        if (state is GameState.Paused or GameState.LevelComplete or GameState.LevelFail or GameState.Respawn) CheckForRewardAvailability();
    }

    public void HandleOnAdShownEvent(bool shown)
    {
        if (shown) retryCounter = 0;
        CheckForRewardAvailability();
    }

    public void CheckForRewardAvailability()
    {
        bool claimedHere = InGameplay && RewardClaimed;
        bool available = !claimedHere && Ads_Manager.Instance.RewardIsAvailable();
        if (RewardBtn is null)
        {
            Log.Info("RewardBtn: reference is not available: {0}", Ads_Manager.Instance.currentGameState);
            return;
        }
        SetInteractable(available);
        if (available || claimedHere || retryCounter >= maxRetryCounter) return;
        retryCounter++;
        Invoke(nameof(CheckForRewardAvailability), RecheckSeconds);
    }

    private void SetInteractable(bool on)
    {
        if (RewardBtn is not null) RewardBtn.Interactable = on;
    }
}
