/*
 * Plays a level with a fake keyboard and mouse, then reads rectangles, colours and texts back from
 * the live interface. The constructor hands the `Keyboard` to the runtime, `Play` brings the game
 * to normal play, and after that a test changes `input` or the screen size. Input changes need
 * frames to run before a check, because the reader is asked for its state as the game runs;
 * rectangles are read straight after `Resize`.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.UI.Gameplay;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Panels;

/// <summary>
/// The in-level display and panels on the real gameplay scene as a desktop player sees them: backdrops over
/// the whole window in every shape, the driving buttons fading after key driving and back on a mouse move,
/// lit while held, and the free respawns left on the wreck panel.
/// </summary>
public sealed class HudLookTests : IDisposable
{
    private readonly PlayFixture game = new();
    private readonly Keyboard input = new();

    /// <summary>
    /// The reader is in place before a level starts, so the test's keys and pointer are what the
    /// level sees from its first frame.
    /// </summary>
    public HudLookTests() => game.Runtime.Input().Reader = input;

    /// <summary>
    /// The game is run on, for up to 6 s, past the opening, because the display belongs to the
    /// `GamePlay` state.
    /// </summary>
    private GameManager Play(int level = 1)
    {
        var manager = game.Start(GameplayEnvironment.Desert, level);
        game.RunUntil(GameState.GamePlay, 6f);
        return manager;
    }

    private static DrivingButtons Buttons => UIManager.Instance!.HUDPanel!.GetComponent<DrivingButtons>()!;

    private void Resize(int width, int height) => UiSystem.Of(game.Runtime).ScreenSize = new Vector2(width, height);

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 1440)]
    [InlineData(1024, 768)]
    public void Every_panel_backdrop_covers_the_whole_window_and_its_card_and_buttons_fit_inside(int width, int height)
    {
        // The panels need not be shown: their rectangles are measured on the canvases as they
        // stand in the scene.
        Play();
        Resize(width, height);
        var ui = UIManager.Instance!;
        var window = new UiRect(0, 0, width, height);
        foreach (var panel in new[] { ui.RespawnPanel!, ui.LevelFailPanel!, ui.LevelCompletePanel!, ui.PausedPanel! })
        {
            var dim = panel.Transform.Find("Dim")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(Covers(dim, window), $"{panel.GameObject.Name}: backdrop {dim} leaves part of {width}x{height} uncovered");
            // Full alpha on the backdrop, and on the card below, means that nothing behind shows
            // through.
            Assert.Equal(1f, panel.Transform.Find("Dim")!.GameObject.GetComponent<Image>()!.Color.A);
            var card = panel.Transform.Find("Card")!.GameObject;
            Assert.Equal(1f, card.GetComponent<Image>()!.Color.A);
            // The roles swap here: the backdrop has to contain the window, while the window has to
            // contain the card and all that is on it.
            foreach (var rect in card.GetComponentsInChildren<RectTransform>())
                Assert.True(Covers(window, rect.ScreenRect), $"{panel.GameObject.Name}/{rect.GameObject.Name} at {rect.ScreenRect} falls off {width}x{height}");
        }
        foreach (var button in UIManager.Instance!.HUDPanel!.GetComponentsInChildren<Button>())
            Assert.True(Covers(window, button.GetComponent<RectTransform>()!.ScreenRect), $"{button.GameObject.Name} falls off {width}x{height}");
    }

    [Fact]
    public void Key_driving_fades_the_driving_buttons_out_and_a_mouse_move_brings_them_back_while_the_keys_still_drive()
    {
        Play();
        input.Keys.Add(Key.W);
        // Half a second before the limit the buttons must still be fully visible. The next 1.5 s
        // goes one second past it, time enough for the fade to end at exactly 0.
        game.Host.RunSeconds(DrivingButtons.HideAfterSeconds - 0.5f);
        Assert.False(Buttons.Hidden);
        Assert.Equal(1f, Buttons.Visibility);

        game.Host.RunSeconds(1.5f);
        Assert.True(Buttons.Hidden);
        Assert.Equal(0f, Buttons.Visibility);
        // Only the look fades: the buttons stay up, so the held key keeps driving.
        Assert.True(game.Runtime.Controls.IsHeld(DrivingControls.Gas));
        Assert.Equal(0f, UIManager.Instance!.HUDPanel!.Transform.Find("GasButton")!.GameObject.GetComponent<Image>()!.Color.A);

        // A change of pointer position is what counts as a mouse move. W stays in `Keys`, so the
        // buttons come back although key driving goes on.
        input.Pointer += new Vector2(40f, 10f);
        game.Host.RunSeconds(1f);
        Assert.False(Buttons.Hidden);
        Assert.Equal(1f, Buttons.Visibility);
        Assert.True(game.Runtime.Controls.IsHeld(DrivingControls.Gas));
    }

    [Fact]
    public void A_button_lights_while_its_control_is_held_from_the_keyboard()
    {
        Play();
        var gas = UIManager.Instance!.HUDPanel!.Transform.Find("GasButton")!.GameObject.GetComponent<Image>()!;
        // The idle colour is taken from the button itself, so the test holds whatever the look is,
        // and the last check requires the very same colour back.
        var idle = gas.Color;
        input.Keys.Add(Key.Up);
        game.Host.Step(2);
        Assert.NotEqual(idle, gas.Color);
        input.Keys.Clear();
        game.Host.Step(2);
        Assert.Equal(idle, gas.Color);
    }

    /// <summary>
    /// Level 1 shows the hint and level 2 does not.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_key_hint_shows_at_the_first_level_only(int level, bool shown)
    {
        Play(level);
        game.Host.Step();
        Assert.Equal(shown, Buttons.KeyHint.ActiveSelf);
    }

    [Fact]
    public void The_wreck_panel_says_how_many_free_respawns_are_left()
    {
        var manager = Play();
        // The count is read before the state change, so the panel is compared with what was left
        // when the wreck happened.
        int free = manager.GetFailCounter();
        manager.SetGameState(GameState.Respawn);
        var text = UIManager.Instance!.RespawnPanel!.Transform.Find("Card")!.Find(GameplayPanels.RespawnsLeftTextName)!.GameObject.GetComponent<Text>()!;
        Assert.Equal(RespawnPanel.RespawnsLeft(free), text.Value);
        // The wording has three forms: none, a singular for 1 and a plural from there on.
        Assert.Equal(["No free respawns left", "1 free respawn left", "3 free respawns left"],
            new[] { 0, 1, 3 }.Select(RespawnPanel.RespawnsLeft));
    }

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding in the layout: with an outer left edge at
    /// 0, an inner one at -0.4 still counts as covered and one at -0.6 does not.
    /// </summary>
    private static bool Covers(UiRect outer, UiRect inner) =>
        outer.X <= inner.X + 0.5f && outer.Y <= inner.Y + 0.5f
        && outer.X + outer.Width >= inner.X + inner.Width - 0.5f && outer.Y + outer.Height >= inner.Y + inner.Height - 0.5f;

    public void Dispose() => game.Dispose();

    /// <summary>Held keys and a mouse position the test sets.</summary>
    private sealed class Keyboard : IInputReader
    {
        /// <summary>
        /// Keys that were held at some read, kept so that their release can be reported too.
        /// </summary>
        private readonly HashSet<Key> touched = new();

        public HashSet<Key> Keys { get; } = new();

        public Vector2 Pointer { get; set; } = new(640f, 360f);

        public void Read(InputSnapshot into)
        {
            // A key gone from `Keys` must still be written, as not held. After W is added, read
            // and cleared, `touched` still has W and `SetKey` gets false for it; walking `Keys`
            // alone would leave the release unsaid.
            touched.UnionWith(Keys);
            foreach (var key in touched) into.SetKey(key, Keys.Contains(key));
            into.PointerPosition = Pointer;
        }
    }
}
