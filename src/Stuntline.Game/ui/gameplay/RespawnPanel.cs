using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The panel after a wreck: a free respawn while free respawns are left, then a respawn for a video or
/// giving up, and says how many free respawns are left. It hides the give-up button while an ad is on screen.
/// </summary>
public sealed class RespawnPanel : ClearingBehaviour
{
    public GameObject? RespawnBtn;
    public GameObject? RespawnWithAdsBtn;
    public GameObject? NoThanksBtn;
    public Text? RespawnsLeftText;

    // listening to
    public OnGameStateChanged OnGameStateChangedEvent = null!;
    public OnRewardedAdFailedToShow OnRewardedAdFailedToShowEvent = null!;
    public OnAdShown OnAdShownEventEvent = null!;

    public override void Awake()
    {
        var events = GameEvents.For(Runtime);
        OnGameStateChangedEvent ??= events.Get<OnGameStateChanged>();
        OnRewardedAdFailedToShowEvent ??= events.Get<OnRewardedAdFailedToShow>();
        OnAdShownEventEvent ??= events.Get<OnAdShown>();
    }

    public override void OnEnable()
    {
        OnGameStateChangedEvent.GameEvent += HandleOnGameStateChangedEvent;
        OnRewardedAdFailedToShowEvent.GameEvent += HandleOnRewardedAdFailedToShowEvent;
        OnAdShownEventEvent.GameEvent += HandleOnAdShownEvent;
    }

    public override void OnDisable()
    {
        OnGameStateChangedEvent.GameEvent -= HandleOnGameStateChangedEvent;
        OnRewardedAdFailedToShowEvent.GameEvent -= HandleOnRewardedAdFailedToShowEvent;
        OnAdShownEventEvent.GameEvent -= HandleOnAdShownEvent;
    }

    public void HandleOnGameStateChangedEvent(GameState gamestate)
    {
        var engine = SoundManager.Instance?.GetCarEngineEventInstance() ?? default;
        if (gamestate != GameState.Respawn)
        {
            engine.SetPaused(false);
            return;
        }
        engine.SetPaused(true);
        // The counter was already lowered for this wreck, so the last free respawn is offered at 1.
        int free = Math.Max(0, GameManager.Instance?.GetFailCounter() ?? 0);
        bool freeLeft = free > 0;
        if (RespawnsLeftText is not null) RespawnsLeftText.Value = RespawnsLeft(free);
        RespawnBtn?.SetActive(freeLeft);
        RespawnWithAdsBtn?.SetActive(!freeLeft);
        NoThanksBtn?.SetActive(!freeLeft);
        if (RespawnWithAdsBtn?.GetComponent<RewardBtnHandler>() is { } handler) handler.CheckForRewardAvailability();
        else if (RespawnWithAdsBtn?.GetComponent<Button>() is { } video) video.Interactable = Ads_Manager.Instance.RewardIsAvailable();
    }

    /// <summary>The line under the question: the free respawns this wreck can still use.</summary>
    public static string RespawnsLeft(int free) => free switch
    {
        <= 0 => "No free respawns left",
        1 => "1 free respawn left",
        _ => $"{free} free respawns left",
    };

    public void HandleOnAdShownEvent(bool shown)
    {
        if (shown) NoThanksBtn?.SetActive(false);
        else RestoreGiveUpButton();
    }

    public void HandleOnRewardedAdFailedToShowEvent() => RestoreGiveUpButton();

    // Ad callbacks may come from the ad's own thread: the button is touched on the main thread only.
    private void RestoreGiveUpButton() => Runtime.Dispatcher.Enqueue(ResetCloseButton());

    private IEnumerator ResetCloseButton()
    {
        Log.Info("Resetting Close Button");
        yield return WaitForEndOfFrame.Instance;
        if (NoThanksBtn is { IsDestroyed: false } button) button.SetActive(true);
    }
}
