using System.Globalization;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// Shows exactly the screen of the current game state by switching canvases on and off; the panels'
/// objects stay active so each keeps hearing state changes while hidden.
/// </summary>
public sealed class UIManager : ClearingBehaviour
{
    public Canvas? HUDPanel;
    public Canvas? RespawnPanel;
    public Canvas? LevelFailPanel;
    public Canvas? LevelCompletePanel;
    public Canvas? PausedPanel;
    public Canvas? FadeImageObject;

    // listening to
    public OnGameStateChanged OnGameStateChangedEvent = null!;
    // The car sits below the panels, so its opening reaches the fade overlay through this event.
    public OnFadeTriggerRequested OnFadeTriggerRequestedEvent = null!;

    public static UIManager? Instance => LiveInstance.Current<UIManager>();

    public override void Awake()
    {
        LiveInstance.Of<UIManager>(Runtime).Set(this);
        var events = GameEvents.For(Runtime);
        OnGameStateChangedEvent ??= events.Get<OnGameStateChanged>();
        OnFadeTriggerRequestedEvent ??= events.Get<OnFadeTriggerRequested>();
    }

    public override void OnEnable()
    {
        OnGameStateChangedEvent.GameEvent += HandleGameStateChanged;
        OnFadeTriggerRequestedEvent.GameEvent += HandleFadeTriggerRequested;
    }

    public override void OnDisable()
    {
        OnGameStateChangedEvent.GameEvent -= HandleGameStateChanged;
        OnFadeTriggerRequestedEvent.GameEvent -= HandleFadeTriggerRequested;
    }

    public void HandleGameStateChanged(GameState gamestate)
    {
        Log.Info("Current Game State is : {0} : {1}", gamestate.ToString(), DateTime.Now.ToString(CultureInfo.InvariantCulture));
        Show(FadeImageObject, gamestate == GameState.CutScene);
        Show(HUDPanel, gamestate == GameState.GamePlay);
        Show(RespawnPanel, gamestate == GameState.Respawn);
        Show(LevelFailPanel, gamestate == GameState.LevelFail);
        Show(LevelCompletePanel, gamestate == GameState.LevelComplete);
        Show(PausedPanel, gamestate == GameState.Paused);
    }

    public void HandleFadeTriggerRequested(string triggerName) => SetFadeTrigger(triggerName);

    public void SetFadeTrigger(string triggerName) => FadeImageObject?.GetComponent<Animator>()?.SetTrigger(triggerName);

    private static void Show(Canvas? canvas, bool shown)
    {
        if (canvas is not null) canvas.Enabled = shown;
    }
}
