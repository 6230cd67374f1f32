/*
 * Runs the game on a headless host with a simulated keyboard and gamepad, and checks the overlays
 * through their singletons and the log lines. The tests change Pad between steps, and the game
 * picks the change up when the next step reads it.
 */
using Stuntline.Engine.Input;
using Stuntline.Game.UI.Overlays;

namespace Stuntline.Game.Tests.Controls;

/// <summary>What shows over every scene: the note of a connected gamepad and the frame-time overlay.</summary>
public sealed class OverlaysTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the pad exists when the host is
    /// given it as its input reader.
    /// </summary>
    private readonly Pad pad = new();
    private readonly GameHost game;

    public OverlaysTests() => game = new GameHost(keys: pad);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_pad_plugged_in_mid_run_is_named_once_for_a_few_seconds_and_not_again_when_it_comes_back()
    {
        game.Host.RunSeconds(1f);
        Assert.False(PadNotice.Instance!.IsShown);

        pad.Connected = true;
        game.Host.Step();
        Assert.True(PadNotice.Instance.IsShown);
        Assert.Equal("Gamepad connected: Test Pad", PadNotice.Instance.Shown);
        game.Host.RunSeconds(5f);
        Assert.False(PadNotice.Instance.IsShown);

        pad.Connected = false;
        game.Host.Step();
        pad.Connected = true;
        game.Host.Step();
        Assert.False(PadNotice.Instance.IsShown);
        // The log names the pad at both connections, although the note on screen appears only for
        // the first.
        Assert.Equal(2, game.Lines.Count(l => l == "Gamepad connected: Test Pad"));
        Assert.Contains("Gamepad disconnected", game.Lines);
    }

    [Fact]
    public void F3_shows_the_frames_per_second_the_median_and_worst_frame_and_the_shares_and_F3_again_hides_it()
    {
        pad.Keys.Add(FrameTimeOverlay.ToggleKey);
        game.Host.Step();
        pad.Keys.Clear();
        game.Host.RunSeconds(1.5f);

        var overlay = FrameTimeOverlay.Instance!;
        Assert.True(overlay.IsShown);
        // The headless clock runs 60 frames of 1/60 s a second.
        Assert.StartsWith("60 fps\nframe median 16.7 ms, worst 16.7 ms\nphysics ", overlay.Shown, StringComparison.Ordinal);
        Assert.Contains("UI ", overlay.Shown, StringComparison.Ordinal);

        pad.Keys.Add(FrameTimeOverlay.ToggleKey);
        game.Host.Step();
        Assert.False(overlay.IsShown);
    }

    private sealed class Pad : IInputReader
    {
        public bool Connected { get; set; }

        public HashSet<Key> Keys { get; } = new();

        public void Read(InputSnapshot into)
        {
            into.PadConnected = Connected;
            into.PadName = Connected ? "Test Pad" : "";
            // Writes the state of each key at every read, so clearing Keys releases them all at
            // the next step.
            foreach (var key in Enum.GetValues<Key>()) into.SetKey(key, Keys.Contains(key));
        }
    }
}
