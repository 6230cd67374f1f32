/*
 * Plays a desert level with simulated devices and checks how bindings and control settings act on
 * the car, the pause, the sounds and the mouse pointer. Each test first sets the binding or
 * setting it needs, then calls Play, which starts the level and waits for GamePlay. From there it
 * changes the held keys or the pointer in Devices and steps the host, which reads them into the
 * input snapshot. Results come from live singletons such as CarController and Inputs, which are
 * there to read only once the level runs.
 */
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Gameplay;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.UI.Overlays;
using Stuntline.Game.Vehicle;

namespace Stuntline.Game.Tests.Controls;

/// <summary>The player's bindings and choices in a level: remapped keys drive, toggle throttle latches, the pause keys and focus loss pause.</summary>
public sealed class LevelControlsTests : IDisposable
{
    /// <summary>
    /// Sound is on because the pause tests read the paused flag of the engine and gameplay sound
    /// instances.
    /// </summary>
    private readonly PlayFixture game = new(withSound: true);
    private readonly Devices keys = new();

    public LevelControlsTests()
    {
        // Store and reader are put in place before any level starts, so the level takes its input
        // from the test's devices.
        game.Runtime.Services.Set(new KeyValueStore(new DataFolder(game.DataDir)));
        game.Runtime.Input().Reader = keys;
    }

    public void Dispose() => game.Dispose();

    private float CarZ => CarController.Instance!.Transform.Position.Z;

    [Fact]
    public void Gas_remapped_to_G_drives_the_car_on_G_and_no_longer_on_Up_and_the_F1_overlay_lists_it()
    {
        Assert.Null(ControlBindings.For(game.Runtime).TrySetKey(ControlBindings.Gas, 0, Key.G));
        Play();

        float start = CarZ;
        keys.Held.Add(Key.Up);
        game.Host.RunSeconds(1f);
        keys.Held.Clear();
        // A metre of drift either way is allowed; with gas on, the car must cover more than 3 m in
        // the same time, so the two outcomes cannot be confused.
        Assert.InRange(CarZ - start, -1f, 1f);

        keys.Held.Add(Key.G);
        game.Host.RunSeconds(1f);
        Assert.True(CarZ - start > 3f, $"moved {CarZ - start} m on G");

        Tap(ControlsOverlay.ToggleKey);
        Assert.True(ControlsOverlay.Instance!.IsShown);
        Assert.Contains("G / W", ControlsOverlay.Instance.Shown, StringComparison.Ordinal);
        Tap(ControlsOverlay.ToggleKey);
        Assert.False(ControlsOverlay.Instance.IsShown);
    }

    [Fact]
    public void Toggle_throttle_latches_the_gas_on_one_press_lets_it_go_on_the_next_and_reverse_lets_it_go_too()
    {
        ControlSettings.SetThrottleToggles(game.Runtime, true);
        Play();
        var inputs = Inputs.Instance!;

        float start = CarZ;
        // Tap has already let the key go, so the gas still on a second later comes from the latch
        // and not from a held key.
        Tap(Key.Up);
        game.Host.RunSeconds(1f);
        Assert.Equal(1, inputs.gas_value);
        Assert.True(CarZ - start > 3f, $"moved {CarZ - start} m with the throttle latched");

        Tap(Key.Up);
        Assert.Equal(0, inputs.gas_value);

        // The gas goes 1, 0 and, with this third press, on again. Holding Down must then give -1
        // and also drop the latch, so that the gas does not return when Down is released.
        Tap(Key.Up);
        keys.Held.Add(Key.Down);
        game.Host.Step();
        Assert.Equal(-1, inputs.gas_value);
        Assert.False(CarController.Instance!.GetComponent<DrivingControls>()!.ThrottleLatched);
    }

    [Fact]
    public void Escape_pauses_play_with_its_sounds_and_escape_again_resumes_it()
    {
        Play();

        Tap(Key.Escape);
        // The pause may take some frames to arrive, so the test waits up to 5 seconds for it.
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentGameState == GameState.Paused, 5f), "Escape did not pause");
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
        Assert.True(SoundManager.Instance!.GetCarEngineEventInstance().Paused);
        // The pause panel's Controls button shows the bindings over it, and again hides them.
        Assert.True(UiSystem.Of(game.Runtime).Find(GameplayPanels.PauseControlsButtonName)!.GetComponent<Button>()!.TryClick());
        Assert.True(ControlsOverlay.Instance!.IsShown);
        Assert.True(UiSystem.Of(game.Runtime).Find(GameplayPanels.PauseControlsButtonName)!.GetComponent<Button>()!.TryClick());
        Assert.False(ControlsOverlay.Instance.IsShown);

        // Time scale is 0 here, so this only works because key presses are handled while game time
        // stands still.
        Tap(Key.Escape);
        Assert.Equal(GameState.GamePlay, game.Manager.CurrentGameState);
        Assert.Equal(1f, game.Runtime.Time.TimeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Losing_the_focus_pauses_play_when_the_setting_is_on_and_getting_it_back_does_not_resume(bool autoPause)
    {
        ControlSettings.SetAutoPauses(game.Runtime, autoPause);
        Play();

        game.Runtime.SetApplicationPaused(true);
        // One step passes while the focus is lost, giving the game the chance to react; the second
        // after its return shows that a pause stays in force.
        game.Host.Step();
        game.Runtime.SetApplicationPaused(false);
        game.Host.RunSeconds(1f);

        var expected = autoPause ? GameState.Paused : GameState.GamePlay;
        Assert.Equal(expected, game.Manager.CurrentGameState);
        Assert.Equal(autoPause ? 0f : 1f, game.Runtime.Time.TimeScale);
        Assert.Equal(autoPause, SoundManager.Instance!.GetGameplayEventInstance().Paused);
        Assert.Equal(autoPause, game.Lines.Contains("Paused: the window lost the focus"));
    }

    [Fact]
    public void The_mouse_pointer_hides_while_keys_drive_and_shows_again_once_the_mouse_moves()
    {
        Play();
        var screen = RenderWorld.Of(game.Runtime).Screen;
        game.Host.Step();
        Assert.False(screen.CursorHidden);

        keys.Held.Add(Key.Up);
        game.Host.Step(2);
        Assert.True(screen.CursorHidden);
        // Letting the keys go does not bring the pointer back; it stays hidden until the mouse
        // itself moves.
        keys.Held.Clear();
        game.Host.Step(2);
        Assert.True(screen.CursorHidden);

        keys.Pointer += new Vector2(40f, 0f);
        game.Host.Step();
        Assert.False(screen.CursorHidden);
    }

    private void Play()
    {
        game.Start(GameplayEnvironment.Desert, 1);
        Assert.True(game.Host.RunUntil(() => game.Manager.CurrentGameState == GameState.GamePlay, 10f), "the level did not reach play");
    }

    private void Tap(Key key)
    {
        // One step with the key down and one with it up, so that a later tap of the same key
        // counts as a new press.
        keys.Held.Add(key);
        game.Host.Step();
        keys.Held.Remove(key);
        game.Host.Step();
    }

    /// <summary>A keyboard whose held keys the test sets, and a mouse it can move.</summary>
    private sealed class Devices : IInputReader
    {
        /// <summary>
        /// Remembers each key that was ever held, so that a released key is still reported, as up.
        /// After a tap of Up, Held is empty but Up is written as false; a key never held is not
        /// written at all.
        /// </summary>
        private readonly HashSet<Key> touched = new();

        public HashSet<Key> Held { get; } = new();

        public Vector2 Pointer { get; set; } = new(600f, 400f);

        public void Read(InputSnapshot into)
        {
            touched.UnionWith(Held);
            foreach (var key in touched) into.SetKey(key, Held.Contains(key));
            into.PointerPosition = Pointer;
        }
    }
}
