/*
 * Drives named controls through a headless host and checks when one counts as held and which
 * changes its listeners hear. The constructor binds two keys, a pad button and a pad axis to
 * "gas", journals each Changed event and installs HeldDevices as the input reader. A test alters
 * the held devices or presses a control by name, calls host.Step so that the frame resolves them,
 * then compares IsHeld or the journal. xUnit builds a new instance for each test case, so no held
 * key or journal line carries over.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;

namespace Stuntline.Engine.Tests.Input;

public sealed class VirtualControlsTests : IDisposable
{
    // The devices a test holds down; the reader writes them every frame, as a host's would.
    private sealed class HeldDevices : IInputReader
    {
        public readonly HashSet<Key> Keys = new();
        public readonly HashSet<PadButton> Buttons = new();
        public float RightTrigger;
        public bool PadConnected = true;

        public void Read(InputSnapshot into)
        {
            // Keys that are not held are written too, as up, so letting go does not depend on the
            // snapshot being cleared between frames.
            foreach (var key in Enum.GetValues<Key>()) into.SetKey(key, Keys.Contains(key));
            foreach (var button in Enum.GetValues<PadButton>()) into.SetPadButton(button, Buttons.Contains(button));
            into.SetAxis(PadAxis.RightTrigger, RightTrigger);
            into.PadConnected = PadConnected;
        }
    }

    // Presses a control from a system's input turn, where a script step acts.
    private sealed class PressFromInput(Runtime runtime, string control) : IEngineSystem
    {
        public void OnInput() => runtime.Controls.Press(control);
    }

    // Writes down, every fixed step, whether gas is held.
    private sealed class StepWatcher : Behaviour
    {
        public List<string> Journal = null!;

        /// <summary>
        /// Writes to the same journal as the Changed handler, so the order of the lines shows
        /// whether a change came before or after a fixed step.
        /// </summary>
        public override void FixedUpdate() => Journal.Add($"step {(Runtime.Controls.IsHeld("gas") ? "held" : "free")}");
    }

    private readonly HeadlessHost host = new(new Runtime(new Stuntline.Engine.Platform.Logger(TextWriter.Null)), 0.02f);
    private readonly HeldDevices devices = new();
    private readonly List<string> journal = new();

    public VirtualControlsTests()
    {
        // Registered ahead of "gas" for the release-before-press test: with "gas" first, plain
        // registration order would give the same journal and prove nothing.
        Controls.Register("reverse");
        Controls.Register("gas");
        Controls.BindKey("gas", Key.Up);
        Controls.BindKey("gas", Key.W);
        Controls.BindPadButton("gas", PadButton.FaceSouth);
        Controls.BindPadAxis("gas", PadAxis.RightTrigger, 0.5f);
        Controls.Changed += (name, held) => journal.Add(name + (held ? " down" : " up"));
        host.Runtime.Input().Reader = devices;
    }

    private VirtualControls Controls => host.Runtime.Controls;

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_control_is_held_while_any_source_holds_it_and_each_change_is_heard_once()
    {
        Controls.Press("gas", ControlSource.OnScreen);
        host.Step();
        // A second source joins while the on-screen button holds the control, so no second "gas
        // down" may follow.
        Controls.Press("gas");
        host.Step();
        // The script lets go while the on-screen button still holds it, then a key takes over from the button.
        Controls.Release("gas");
        host.Step();
        // The key goes down and the button lets go before the same step, so that frame finds one
        // source still holding and no "gas up" is journaled between them.
        devices.Keys.Add(Key.W);
        Controls.Release("gas", ControlSource.OnScreen);
        host.Step();
        Assert.True(Controls.IsHeld("gas"));

        devices.Keys.Clear();
        host.Step();

        Assert.Equal(["gas down", "gas up"], journal);
        Assert.False(Controls.IsHeld("gas"));
    }

    [Theory]
    [InlineData("key Up", true)]
    [InlineData("pad button", true)]
    [InlineData("trigger past half", true)]
    [InlineData("trigger under half", false)]
    [InlineData("pad button, pad gone", false)]
    public void A_bound_key_or_pad_input_holds_its_control(string device, bool held)
    {
        switch (device)
        {
            case "key Up": devices.Keys.Add(Key.Up); break;
            case "pad button": devices.Buttons.Add(PadButton.FaceSouth); break;
            case "trigger past half": devices.RightTrigger = 0.6f; break;
            case "trigger under half": devices.RightTrigger = 0.4f; break;
            case "pad button, pad gone": devices.Buttons.Add(PadButton.FaceSouth); devices.PadConnected = false; break;
        }

        host.Step();

        Assert.Equal(held, Controls.IsHeld("gas"));
    }

    [Fact]
    public void A_press_from_a_systems_input_turn_is_resolved_and_heard_before_that_frames_first_fixed_step()
    {
        new GameObject(host.Runtime, "Watcher").AddComponent(new StepWatcher { Journal = journal });
        host.Step();
        // Added only after the first frame, which therefore journals "step free". At 0.02 s a
        // frame, each host.Step here yields one fixed step.
        host.Runtime.AddSystem(new PressFromInput(host.Runtime, "gas"));

        host.Step();

        Assert.Equal(["step free", "gas down", "step held"], journal);
    }

    [Fact]
    public void While_the_gate_is_shut_no_source_holds_a_control()
    {
        bool open = false;
        Controls.Gate = () => open;
        Controls.Press("gas");
        devices.Keys.Add(Key.Up);
        host.Step(3);
        Assert.False(Controls.IsHeld("gas"));

        open = true;
        host.Step();
        // The press and the key both still stand, so the "gas up" that follows comes from the gate
        // alone.
        open = false;
        host.Step();

        Assert.Equal(["gas down", "gas up"], journal);
    }

    [Fact]
    public void Within_one_frame_releases_are_heard_before_presses()
    {
        Controls.Press("gas");
        host.Step();
        Controls.Release("gas");
        Controls.Press("reverse");
        host.Step();

        // "reverse" is registered first, yet the driver ends on it: the release of gas comes before its press.
        Assert.Equal(["gas down", "gas up", "reverse down"], journal);
    }
}
