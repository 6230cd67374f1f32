/*
 * Exercises ControlBindings without a level or a menu: setting keys and pad inputs, saving and
 * loading them, and parsing stored text. TrySetKey and TrySetPad return null when the binding is
 * taken and the refusal text otherwise, so the tests compare that result directly. Serialise turns
 * the whole set into one string, which serves to show that nothing changed or that all defaults
 * are back. Only the round trip uses a runtime, with a store in a temporary folder that Dispose
 * deletes.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Controls;

/// <summary>The player's bindings: what is refused, what is kept in the settings store, and the way back to the defaults.</summary>
public sealed class ControlBindingsTests : IDisposable
{
    private readonly string dataDir = GameHost.NewTempFolder("bindings");

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    [Fact]
    public void Bindings_set_in_one_run_are_the_bindings_of_the_next_and_the_defaults_come_back_on_reset()
    {
        using (var first = RunWithStore())
        {
            var bindings = ControlBindings.For(first);
            // Only slot 0 changes, so the default W in slot 1 stays and the text becomes "G / W".
            // The pad input goes to slot 1 of Brake, behind its default B.
            Assert.Null(bindings.TrySetKey(ControlBindings.Gas, 0, Key.G));
            Assert.Null(bindings.TrySetPad(ControlBindings.Brake, 1, PadInput.Of(PadButton.FaceNorth)));
            bindings.Save(first);
        }

        using var second = RunWithStore();
        // The second runtime has its own store over the same folder, so what it loads can only
        // have come from disk.
        var loaded = ControlBindings.For(second);
        Assert.Equal((Key.G, Key.W), (loaded.KeyAt(ControlBindings.Gas, 0), loaded.KeyAt(ControlBindings.Gas, 1)));
        Assert.Equal("G / W", loaded.KeysText(ControlBindings.Gas));
        Assert.Equal("B / Y", loaded.PadText(ControlBindings.Brake));

        loaded.ResetToDefaults();
        Assert.Equal(new ControlBindings().Serialise(), loaded.Serialise());
    }

    [Theory]
    [InlineData(ControlBindings.Brake, Key.W, "W is already used by Gas")]
    [InlineData(ControlBindings.Gas, Key.Escape, "Esc is already used by Pause")]
    [InlineData(ControlBindings.MenuBack, Key.Enter, "Enter is already used by Menu select")]
    [InlineData(ControlBindings.Gas, Key.F3, "F3 is kept for the frame-time overlay")]
    [InlineData(ControlBindings.Pause, Key.F11, "F11 is kept for full screen")]
    public void A_key_another_action_of_the_group_uses_or_the_window_keeps_is_refused_and_nothing_changes(string action, Key key, string refusal)
    {
        var bindings = new ControlBindings();
        string before = bindings.Serialise();

        Assert.Equal(refusal, bindings.TrySetKey(action, 0, key));
        Assert.Equal(before, bindings.Serialise());
    }

    [Fact]
    public void A_key_may_serve_a_driving_control_and_a_menu_key_at_once_and_moves_between_an_actions_own_slots()
    {
        var bindings = new ControlBindings();
        // Up is gas in a level and up in the menus by default: the two never act at the same time.
        Assert.Null(bindings.TrySetKey(ControlBindings.MenuUp, 1, Key.W));
        // W was in Gas slot 1. Binding it to slot 0 of the same action is no conflict: it moves,
        // and slot 1 is left at None.
        Assert.Null(bindings.TrySetKey(ControlBindings.Gas, 0, Key.W));
        Assert.Equal((Key.W, Key.None), (bindings.KeyAt(ControlBindings.Gas, 0), bindings.KeyAt(ControlBindings.Gas, 1)));
        Assert.Equal("RT works for driving only", bindings.TrySetPad(ControlBindings.MenuPress, 1, PadInput.OfTrigger(PadAxis.RightTrigger)));
        Assert.Equal("A is already used by Gas", bindings.TrySetPad(ControlBindings.Brake, 0, PadInput.Of(PadButton.FaceSouth)));
    }

    /// <summary>
    /// An entry reads action=key,key/pad,pad, with "-" for an empty slot and ";" between entries.
    /// In the first case both entries read, but G serves two actions.
    /// </summary>
    [Theory]
    [InlineData("gas=G,W/FaceSouth,RightTrigger;brake=G,-/FaceEast,-", "G is bound to both Gas and Brake")]
    [InlineData("gas=Nonsense,W/FaceSouth,-", "the entry \"gas=Nonsense,W/FaceSouth,-\" does not read")]
    [InlineData("gas=F12,W/FaceSouth,-", "the entry \"gas=F12,W/FaceSouth,-\" does not read")]
    [InlineData("menu_press=Enter,-/LeftTrigger,-", "the entry \"menu_press=Enter,-/LeftTrigger,-\" does not read")]
    public void A_stored_text_that_does_not_read_or_conflicts_gives_the_defaults_and_says_why(string text, string problem)
    {
        var bindings = ControlBindings.Parse(text, out string? said);

        Assert.Equal(problem, said);
        // One bad entry discards the whole text: even the well-formed gas=G,W of the first case
        // gives way to the default Up.
        Assert.Equal(Key.Up, bindings.KeyAt(ControlBindings.Gas, 0));
        Assert.Equal(Key.Space, bindings.KeyAt(ControlBindings.Brake, 0));
    }

    private Runtime RunWithStore()
    {
        var runtime = new Runtime(new Logger(TextWriter.Null));
        runtime.Services.Set(new KeyValueStore(new DataFolder(dataDir)));
        return runtime;
    }
}
