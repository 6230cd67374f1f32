using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The pause keys of a level (Escape, P and the pad's Start by default): in play they do what the pause button does, on
/// the pause panel what its resume does. When the window loses the focus or is minimised during play, the level
/// pauses at once by itself (unless the player switched that off), sounds and all; coming back leaves it paused.
/// </summary>
public sealed class PauseKeys : Behaviour
{
    /// <summary>The in-level pause button: no pause where it is hidden (a watched run).</summary>
    public Button? PauseButton;

    public PausePanel? Panel;

    // listening to
    public OnGameStateChanged OnGameStateChangedEvent = null!;

    // A pause asked for waits for its interstitial; a second press must not ask again.
    private bool pauseAsked;

    public override void Awake() => OnGameStateChangedEvent ??= GameEvents.For(Runtime).Get<OnGameStateChanged>();

    public override void OnEnable() => OnGameStateChangedEvent.GameEvent += HandleGameStateChanged;

    public override void OnDisable() => OnGameStateChangedEvent.GameEvent -= HandleGameStateChanged;

    public override void Update()
    {
        if (GameManager.Instance is not { } manager || !CanPause) return;
        // Checked every frame rather than on the notification, so play that begins while the window is away (the
        // countdown ending) pauses too.
        if (Runtime.ApplicationPaused && manager.CurrentGameState == GameState.GamePlay && ControlSettings.AutoPauses(Runtime))
        {
            Log.Info("Paused: the window lost the focus");
            // No interstitial here: nobody is looking.
            manager.SetGameState(GameState.Paused);
            Time.TimeScale = 0f;
            return;
        }
        if (!ControlBindings.For(Runtime).WasPressed(ControlBindings.Pause, Runtime.Input())) return;
        if (manager.CurrentGameState == GameState.GamePlay && !pauseAsked)
        {
            pauseAsked = true;
            manager.pause_game();
        }
        else if (manager.CurrentGameState == GameState.Paused)
        {
            Panel?.ResumeButton();
        }
    }

    private bool CanPause => PauseButton is null || PauseButton is { IsDestroyed: false } b && b.GameObject.ActiveSelf;

    private void HandleGameStateChanged(GameState state) => pauseAsked = false;
}
