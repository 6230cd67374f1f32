/*
 * Exercises loading sound banks into an audio system installed on a headless host, whose frames
 * the tests step by hand. A bank ties an event path to a bus path and a recipe that makes the
 * sound. Banks are loaded in the foreground, in the background while frames run, and in the
 * background with a blocking wait; the flags, the registered events and the number of BanksLoaded
 * calls are then checked. The last two tests cover loads and paths that are refused.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Audio.Synthesis;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Audio;

public class SoundBankLoadTests
{
    [Fact]
    public void Loading_several_banks_notifies_once_after_every_event_is_ready()
    {
        using var host = new HeadlessHost(new Runtime(new Logger { ConsoleOutput = false }));
        var audio = AudioSystem.Install(host.Runtime);
        var first = new SoundBank("Music").Add("event:/Music/A", "bus:/Music", () => new ClipSound(AudioFixture.Flat(0.1f)));
        var second = new SoundBank("Effects").Add("event:/Gameplay/B", "bus:/SFX", () => new ClipSound(AudioFixture.Flat(0.1f)));
        var seenAtNotification = new List<bool>();
        // Collecting into a list checks two things at once: a notification per bank would add a
        // second entry, and one sent too early would add false.
        audio.BanksLoaded += () => seenAtNotification.Add(audio.HasEvent("event:/Music/A") && audio.HasEvent("event:/Gameplay/B"));

        Assert.False(audio.AreBanksLoaded);
        audio.LoadBanks(first, second);
        host.Step(3);

        Assert.Equal([true], seenAtNotification);
        Assert.True(audio.AreBanksLoaded);
        Assert.Same(audio, AudioSystem.Current);
    }

    [Fact]
    public void A_background_load_lets_the_frames_go_on_and_notifies_once_on_the_main_thread()
    {
        using var host = new HeadlessHost(new Runtime(new Logger { ConsoleOutput = false }));
        var audio = AudioSystem.Install(host.Runtime);
        var bank = new SoundBank("Music").Add("event:/Music/A", "bus:/Music", () => new ClipSound(AudioFixture.Flat(0.1f)));
        var mainThread = Environment.CurrentManagedThreadId;
        var notifiedOn = new List<int>();
        audio.BanksLoaded += () => notifiedOn.Add(Environment.CurrentManagedThreadId);

        audio.LoadBanksInBackground(bank);
        // The finish is queued for a frame, so with no frame stepped yet this still holds however
        // fast the worker is.
        Assert.True(audio.IsLoadingBanks);
        Assert.Throws<InvalidOperationException>(() => audio.LoadBanksInBackground(bank));
        // The worker's speed is unknown, so frames are stepped until the load lands; the ten
        // seconds turn a hang into a failure.
        Assert.True(SpinWait.SpinUntil(() => { host.Step(); return audio.AreBanksLoaded; }, TimeSpan.FromSeconds(10)));
        host.Step(3);

        // The condition above steps the host on the test's own thread, so a single entry with that
        // id proves both the thread and the count.
        Assert.Equal([mainThread], notifiedOn);
        Assert.False(audio.IsLoadingBanks);
        Assert.True(audio.HasEvent("event:/Music/A"));
    }

    [Fact]
    public void Waiting_for_a_background_load_registers_its_events_at_once_and_the_frames_after_notify_no_more()
    {
        using var host = new HeadlessHost(new Runtime(new Logger { ConsoleOutput = false }));
        var audio = AudioSystem.Install(host.Runtime);
        var bank = new SoundBank("Music").Add("event:/Music/A", "bus:/Music", () => new ClipSound(AudioFixture.Flat(0.1f)));
        int notified = 0;
        audio.BanksLoaded += () => notified++;

        audio.LoadBanksInBackground(bank);
        audio.WaitForBanks();

        Assert.True(audio.HasEvent("event:/Music/A"));
        // No frame has been stepped, so the notification must have come from inside WaitForBanks.
        Assert.Equal((true, false, 1), (audio.AreBanksLoaded, audio.IsLoadingBanks, notified));
        // The finish the worker queues for a frame finds the load done.
        Assert.True(SpinWait.SpinUntil(() => host.Runtime.Dispatcher.Pending > 0, TimeSpan.FromSeconds(10)));
        // These frames run the queued finish, and the second wait has nothing left to load;
        // neither may raise the count above one.
        host.Step(3);
        audio.WaitForBanks();
        Assert.Equal(1, notified);
    }

    [Fact]
    public void A_path_in_two_banks_or_a_failing_recipe_stops_the_load_and_names_the_path()
    {
        using var host = new HeadlessHost(new Runtime(new Logger { ConsoleOutput = false }));
        var audio = AudioSystem.Install(host.Runtime);
        var a = new SoundBank("A").Add("event:/UI/Same", "bus:/SFX", () => new ClipSound(AudioFixture.Flat(0.1f)));
        var b = new SoundBank("B").Add("event:/UI/Same", "bus:/SFX", () => new ClipSound(AudioFixture.Flat(0.1f)));
        // The recipe runs during the load, so its exception comes out of LoadBanks and not out of
        // Add.
        var broken = new SoundBank("C").Add("event:/UI/Broken", "bus:/SFX", () => throw new InvalidOperationException("no recipe for event:/UI/Broken"));

        Assert.Contains("event:/UI/Same", Assert.Throws<InvalidOperationException>(() => audio.LoadBanks(a, b)).Message, StringComparison.Ordinal);
        Assert.Contains("event:/UI/Broken", Assert.Throws<InvalidOperationException>(() => audio.LoadBanks(broken)).Message, StringComparison.Ordinal);
        Assert.False(audio.AreBanksLoaded);
    }

    /// <summary>
    /// The cases in turn are an event path without its prefix, one with nothing after the prefix, a
    /// bus without its prefix, and a bus path ending in a slash.
    /// </summary>
    [Theory]
    [InlineData("Music/A", "bus:/Music")]
    [InlineData("event:/", "bus:/Music")]
    [InlineData("event:/Music/A", "Music")]
    [InlineData("event:/Music/A", "bus:/Music/")]
    public void A_bank_takes_only_event_and_bus_paths(string path, string bus)
    {
        var bank = new SoundBank("Bad");

        Assert.Throws<ArgumentException>(() => bank.Add(path, bus, () => new ClipSound(AudioFixture.Flat(0.1f))));
    }
}
