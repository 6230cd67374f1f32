/*
 * Assembles the respawn, complete, fail and pause screens of a level in one pass and wires them to
 * a single UIManager. Build takes a finished in-level display, moves its countdown onto a new fade
 * overlay, then calls one private builder per screen. A builder lays out a card, adds the panel
 * behaviour to the card's canvas and returns both: the canvas goes to the manager, which switches
 * it, and the panel goes to the returned object for callers. Button presses run methods of the
 * panel, or of singletons looked up at the moment of the click.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Ads;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// Builds the screens of the gameplay scene around the in-level display: the fade overlay, the respawn,
/// level-fail, level-complete and pause panels with their buttons, and the UI manager that switches them.
/// </summary>
public sealed class GameplayPanels
{
    public const string NextButtonName = "NextButton";
    // Every button has its own name across the panels, so a script can click it by name.
    public const string CompleteRestartButtonName = "CompleteRestartButton";
    public const string CompleteHomeButtonName = "CompleteHomeButton";
    public const string FailRestartButtonName = "FailRestartButton";
    public const string FailHomeButtonName = "FailHomeButton";
    public const string PauseRestartButtonName = "PauseRestartButton";
    public const string PauseHomeButtonName = "PauseHomeButton";
    public const string PauseControlsButtonName = "PauseControlsButton";
    public const string WatchButtonName = "WatchButton";
    public const string DoubleCoinsButtonName = "DoubleCoinsButton";
    public const string SkipLevelButtonName = "SkipLevelButton";
    public const string ResumeButtonName = "ResumeButton";
    public const string RespawnButtonName = "RespawnBtn";
    public const string RespawnWithAdsButtonName = "RespawnWithAdsBtn";
    public const string NoThanksButtonName = "NoThanksBtn";
    public const string RespawnsLeftTextName = "RespawnsLeftText";

    /// <summary>
    /// Private, so instances come from Build and hold panels that already sit on their canvases and
    /// are known to the manager.
    /// </summary>
    private GameplayPanels(UIManager ui, LevelCompletePanel complete, LevelFailPanel fail, RespawnPanel respawn, PausePanel pause)
    {
        UI = ui;
        Complete = complete;
        Fail = fail;
        Respawn = respawn;
        Pause = pause;
    }

    public UIManager UI { get; }
    public LevelCompletePanel Complete { get; }
    public LevelFailPanel Fail { get; }
    public RespawnPanel Respawn { get; }
    public PausePanel Pause { get; }

    /// <summary>Builds every screen; the game manager's results go to the returned level-complete panel.</summary>
    public static GameplayPanels Build(GameplayDisplay display)
    {
        // Checked before anything is created, so a null display leaves no half-built canvases in
        // the scene.
        ArgumentNullException.ThrowIfNull(display);
        var fade = FadeOverlay.Build();
        // The countdown plays during the opening, when only the fade overlay's canvas is shown.
        display.CountdownText.Transform.Parent!.SetParent(fade.Transform, worldPositionStays: false);

        // The respawn panel un-pauses the engine sound on every state but its own, while the pause and
        // level-complete panels pause it on theirs: built first, it hears each change first, so theirs stands.
        var (respawnCanvas, respawn) = BuildRespawn();
        var (completeCanvas, complete) = BuildComplete();
        var (failCanvas, fail) = BuildFail();
        var (pauseCanvas, pause) = BuildPause();
        // The canvases are hidden through Enabled, not by deactivating their game objects, because
        // those objects also carry the panel behaviours, which have to hear state changes while
        // their screen is hidden.
        foreach (var canvas in new[] { completeCanvas, failCanvas, respawnCanvas, pauseCanvas }) canvas.Enabled = false;

        // The screens are assigned before AddComponent below, so start-up code of the manager
        // finds them set. HUDPanel is the caller's own canvas; the other five are created in this
        // method.
        var ui = new UIManager
        {
            HUDPanel = display.Canvas,
            RespawnPanel = respawnCanvas,
            LevelFailPanel = failCanvas,
            LevelCompletePanel = completeCanvas,
            PausedPanel = pauseCanvas,
            FadeImageObject = fade,
        };
        // The manager gets an object of its own instead of living on a canvas it switches.
        new GameObject("UIManager").AddComponent(ui);
        // The panels answer the arrows, Tab and Enter as the menus do.
        new GameObject(Menu.MenuNavigator.ObjectName).AddComponent(new Menu.MenuNavigator { LowestSortOrder = PanelWidgets.PanelSortOrder });
        return new GameplayPanels(ui, complete, fail, respawn, pause);
    }

    /// <summary>
    /// The number label, stars and result lines are given to the panel before AddComponent;
    /// set_stats writes to them without null checks, so they must be there before the first result
    /// arrives.
    /// </summary>
    private static (Canvas, LevelCompletePanel) BuildComplete()
    {
        var (canvas, card) = PanelWidgets.Frame("LevelCompletePanel", "LEVEL COMPLETE", 960f);
        var levelLabel = UiBuilder.Text("LevelLabel", card, new Vector2(0.5f, 1f), new Vector2(-60f, -165f), new Vector2(200f, 60f), "Level", 44, TextAnchor.MiddleRight);
        levelLabel.Color = PanelWidgets.Label;
        var levelNumber = UiBuilder.Text("level_num_text", card, new Vector2(0.5f, 1f), new Vector2(130f, -165f), new Vector2(160f, 60f), "", 44, TextAnchor.MiddleLeft);
        levelNumber.Color = PanelWidgets.Value;
        var stars = new GameObject?[LevelCompletePanel.MaxStars];
        // The array index is also the order of appearance: ShowStars lights stars from index 0 up,
        // so they come on from left to right.
        for (int i = 0; i < stars.Length; i++)
        {
            // For i = 0, 1, 2 this gives -150, 0 and 150, a row centred on the card. The formula
            // and the i == 1 tests below assume that MaxStars is 3; another count would shift the
            // row off centre.
            var x = (i - 1) * 150f;
            // The middle star sits higher and larger, as the crown of the row.
            float y = i == 1 ? -255f : -262f, size = i == 1 ? 110f : 94f;
            // The dark slot stays active at the same place and size as its star, so a star that
            // was not earned still shows as an empty shape.
            var slot = UiBuilder.Image("StarSlot" + (i + 1), card, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(size, size), UiColor.FromBytes(58, 66, 84));
            slot.Shape = ImageShape.Star;
            slot.OutlineColor = UiColor.FromBytes(90, 100, 124);
            var star = UiBuilder.Image("Star" + (i + 1), card, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(size, size), PanelWidgets.Title);
            star.Shape = ImageShape.Star;
            star.OutlineColor = UiColor.FromBytes(255, 246, 190);
            // Hidden until ShowStars switches it on, once its turn comes.
            star.GameObject.SetActive(false);
            stars[i] = star.GameObject;
        }
        // The lines start lower here than the -230 of the fail and pause panels, to leave room for
        // the star row.
        var lines = PanelWidgets.ResultLines(card, -345f);
        var panel = new LevelCompletePanel
        {
            level_num_text = levelNumber,
            stars = stars,
        };
        panel.Bind(lines);
        canvas.GameObject.AddComponent(panel);
        // The bottom row holds four buttons 240 wide at -390, -130, 130 and 390. The step of 260
        // leaves a gap of 20, so a wider button or a fifth one needs new positions.
        PanelWidgets.CardButton(card, CompleteHomeButtonName, "Home", -390f, 90f, PanelWidgets.Back, panel.HomeButton, 240f);
        PanelWidgets.CardButton(card, CompleteRestartButtonName, "Restart", -130f, 90f, PanelWidgets.Neutral, panel.RestartButton, 240f);
        // The panel keeps this button because it refreshes the offer when the level is won,
        // through the button's RewardBtnHandler or, without one, through Interactable.
        panel.DoubleCoinsButton = PanelWidgets.CardButton(card, DoubleCoinsButtonName, "2X Coins", 130f, 90f, PanelWidgets.Reward, panel.Earn2XReward, 240f);
        RewardBtnHandler.Drive(panel.DoubleCoinsButton, panel.Earn2XReward);
        PanelWidgets.CardButton(card, NextButtonName, "Next", 390f, 90f, PanelWidgets.Go, panel.NextButton, 240f);
        // Kept by the panel so it can be greyed out when there is no recorded run. At 780 it
        // stands apart from the row at 90.
        panel.WatchRunButton = PanelWidgets.CardButton(card, WatchButtonName, "Watch", 420f, 780f, PanelWidgets.Neutral, panel.WatchButton, 200f);
        return (canvas, panel);
    }

    /// <summary>
    /// Same order as the complete panel: bind the lines, add the panel, then create buttons that
    /// call its methods. Only the skip button is kept in a field, as it depends on a rewarded
    /// video.
    /// </summary>
    private static (Canvas, LevelFailPanel) BuildFail()
    {
        var (canvas, card) = PanelWidgets.Frame("LevelFailPanel", "LEVEL FAILED");
        var lines = PanelWidgets.ResultLines(card, -230f);
        var panel = new LevelFailPanel();
        panel.Bind(lines);
        canvas.GameObject.AddComponent(panel);
        PanelWidgets.CardButton(card, FailHomeButtonName, "Home", -340f, 110f, PanelWidgets.Back, panel.HomeButton);
        PanelWidgets.CardButton(card, FailRestartButtonName, "Restart", 0f, 110f, PanelWidgets.Go, panel.RestartButton);
        panel.SkipLevelButton = PanelWidgets.CardButton(card, SkipLevelButtonName, "Skip Level", 340f, 110f, PanelWidgets.Reward, panel.SkipLevelUsingAds);
        RewardBtnHandler.Drive(panel.SkipLevelButton, panel.SkipLevelUsingAds);
        return (canvas, panel);
    }

    private static (Canvas, PausePanel) BuildPause()
    {
        // Taller than the other panels: the practice offer sits between the totals and the buttons.
        var (canvas, card) = PanelWidgets.Frame("PausePanel", "PAUSED", 1000f);
        var lines = PanelWidgets.ResultLines(card, -230f);
        var panel = new PausePanel();
        panel.Bind(lines);
        canvas.GameObject.AddComponent(panel);
        PanelWidgets.CardButton(card, PauseHomeButtonName, "Home", -340f, 110f, PanelWidgets.Back, panel.HomeButton);
        PanelWidgets.CardButton(card, PauseRestartButtonName, "Restart", 0f, 110f, PanelWidgets.Neutral, panel.RestartButton);
        PanelWidgets.CardButton(card, ResumeButtonName, "Resume", 340f, 110f, PanelWidgets.Go, panel.ResumeButton);
        // The overlay is looked up on each click, so a press does nothing while no ControlsOverlay
        // exists, and the panel holds no reference that could go stale.
        PanelWidgets.CardButton(card, PauseControlsButtonName, "Controls", 400f, 880f, PanelWidgets.Neutral, () => Overlays.ControlsOverlay.Instance?.Toggle(), 220f);
        // The practice choice takes the panel's own method as its callback, so it can only be
        // built once the panel exists. It is assigned after AddComponent, so panel code that runs
        // during that call must not count on it.
        panel.practice = PracticeChoice.Build(card, panel.PractiseFrom);
        return (canvas, panel);
    }

    /// <summary>
    /// Here the buttons come before the panel, the reverse of the other builders: they call
    /// singletons and not panel methods, and the panel needs their game objects to show or hide
    /// them.
    /// </summary>
    private static (Canvas, RespawnPanel) BuildRespawn()
    {
        var (canvas, card) = PanelWidgets.Frame("RespawnPanel", "WRECKED!");
        var hint = UiBuilder.Text("Hint", card, PanelWidgets.Centre, new Vector2(0f, 120f), new Vector2(1000f, 90f), "Back to the last checkpoint?", 52);
        hint.Color = PanelWidgets.Label;
        // Starts empty; the panel receives it as RespawnsLeftText.
        var left = UiBuilder.Text(RespawnsLeftTextName, card, PanelWidgets.Centre, new Vector2(0f, 25f), new Vector2(1000f, 64f), "", 44);
        left.Color = PanelWidgets.Title;
        // The free and the video button share one position and size, so they are alternatives:
        // shown together, one would cover the other.
        var free = PanelWidgets.CardButton(card, RespawnButtonName, "Respawn", 0f, 300f, PanelWidgets.Go, () => Inputs.Instance?.RespawnPlayer(), 520f);
        var video = PanelWidgets.CardButton(card, RespawnWithAdsButtonName, "Respawn (Video)", 0f, 300f, PanelWidgets.Reward, () => GameManager.Instance?.RespawnWithAds(), 520f);
        RewardBtnHandler.Drive(video, () => GameManager.Instance?.RespawnWithAds());
        var giveUp = PanelWidgets.CardButton(card, NoThanksButtonName, "No Thanks", 0f, 130f, PanelWidgets.Back, () => GameManager.Instance?.fail_state(1), 520f);
        // The panel gets game objects, not Button components, so it can take a whole button off
        // the card instead of only greying it out.
        var panel = new RespawnPanel { RespawnBtn = free.GameObject, RespawnWithAdsBtn = video.GameObject, NoThanksBtn = giveUp.GameObject, RespawnsLeftText = left };
        canvas.GameObject.AddComponent(panel);
        return (canvas, panel);
    }
}
