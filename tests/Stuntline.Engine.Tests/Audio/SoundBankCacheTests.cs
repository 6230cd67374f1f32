/*
 * Checks that synthesized sound banks are stored on disk and read back on a later start. Each test
 * builds the same small bank, whose recipes count their runs, and loads it through one or more
 * fresh audio systems sharing a cache folder. The count then tells a cache hit, which leaves it
 * unchanged, from a miss, which adds one per event. The last test loads without synthesis, where
 * events exist but have no sound.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Audio.Synthesis;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Tests.Platform;

namespace Stuntline.Engine.Tests.Audio;

public class SoundBankCacheTests
{
    /// <summary>
    /// Starts at 0 for each test, as xUnit makes a new class instance per test. It adds up over all
    /// banks built in that test, and is raised with Interlocked so that recipes running on several
    /// threads are all counted.
    /// </summary>
    private int synthesized;

    // A one-shot and a motor, counting how often their recipes run.
    private SoundBank Bank(float blipFade = 0.2f) => new SoundBank("Test")
        .Add(AudioFixture.Blip, "bus:/SFX", () => { Interlocked.Increment(ref synthesized); return new ClipSound(AudioFixture.Flat(AudioFixture.BlipSeconds)); }, blipFade)
        .Add(AudioFixture.Engine, "bus:/SFX", () => { Interlocked.Increment(ref synthesized); return new EngineLoopSound(AudioFixture.Sine(100f), AudioFixture.Sine(150f), 0.5f, 2f); });

    /// <summary>
    /// Sets the cache and the synthesis switch before returning, since callers load banks next and
    /// both decide how that load gets its sounds. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, AudioSystem Audio, List<string> Lines) Start(SoundBankCache? cache, bool synthesizes = true)
    {
        var logger = new Logger { ConsoleOutput = false };
        var lines = new List<string>();
        logger.LineWritten += lines.Add;
        var host = new HeadlessHost(new Runtime(logger));
        var audio = AudioSystem.Install(host.Runtime);
        audio.BankCache = cache;
        audio.SynthesizesBanks = synthesizes;
        return (host, audio, lines);
    }

    [Fact]
    public void The_banks_are_synthesized_once_and_the_next_start_reads_the_same_sounds_back()
    {
        using var folder = new TempFolder();
        var cache = new SoundBankCache(folder.File("cache"));
        var (firstHost, first, _) = Start(cache);
        using (firstHost) first.LoadBanks(Bank());
        Assert.Equal(2, synthesized);

        // A new host and audio system stand for the next program start; only the cache folder
        // carries over.
        var (host, audio, _) = Start(cache);
        using (host) audio.LoadBanks(Bank());

        Assert.Equal(2, synthesized);
        var blip = Assert.IsType<ClipSound>(audio.GetEvent(AudioFixture.Blip)!.Content);
        // Compares the samples themselves, so a cached sound must come back with the same values,
        // not just the same length.
        Assert.Equal(((ClipSound)first.GetEvent(AudioFixture.Blip)!.Content).Clip.Samples, blip.Clip.Samples);
        var motor = Assert.IsType<EngineLoopSound>(audio.GetEvent(AudioFixture.Engine)!.Content);
        var made = (EngineLoopSound)first.GetEvent(AudioFixture.Engine)!.Content;
        // The two layers are sines of 100 and 150 Hz, so a cache that mixed them up would fail
        // here.
        Assert.Equal(made.FullLayer.Samples, motor.FullLayer.Samples);
        Assert.Equal((made.IdleRate, made.FullRate, "Speed"), (motor.IdleRate, motor.FullRate, motor.Parameters[0].Name));
    }

    [Fact]
    public void A_changed_bank_or_a_damaged_file_is_synthesized_again_and_only_the_newest_file_is_kept()
    {
        using var folder = new TempFolder();
        var cache = new SoundBankCache(folder.File("cache"));
        var (firstHost, first, _) = Start(cache);
        using (firstHost) first.LoadBanks(Bank());

        // Another fade-out is another definition: the old file is not read, and the new one replaces it.
        var (changedHost, changed, _) = Start(cache);
        using (changedHost) changed.LoadBanks(Bank(blipFade: 0.5f));
        // Two recipes ran for the first bank and two for the changed one. A count of 2 would mean
        // the old file was wrongly accepted.
        Assert.Equal(4, synthesized);
        string file = Assert.Single(Directory.GetFiles(cache.Folder));
        // The path follows from the event definitions: a bank built anew with the same 0.5 s fade
        // leads to the same file, while the 0.2 s one does not.
        Assert.Equal(cache.PathFor(Bank(blipFade: 0.5f).Events), file);

        // A file cut short (a crash mid-write on an older build) is a miss, not a failure.
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..100]);
        var (host, audio, _) = Start(cache);
        using (host) audio.LoadBanks(Bank(blipFade: 0.5f));
        // The damaged file adds two more runs, 4 + 2 = 6, and loading still completes.
        Assert.Equal(6, synthesized);
        Assert.True(audio.AreBanksLoaded);
    }

    [Fact]
    public void Where_nothing_can_sound_the_events_are_there_without_their_sounds_and_play_without_warnings()
    {
        var (host, audio, lines) = Start(cache: null, synthesizes: false);
        using var _ = host;
        int notified = 0;
        // Must be attached before LoadBanks, or the notice could pass unseen.
        audio.BanksLoaded += () => notified++;

        audio.LoadBanks(Bank());
        var motor = audio.CreateInstance(AudioFixture.Engine);
        motor.Start();
        // The motor has no sound behind it here, but its Speed parameter must still be accepted
        // without a warning.
        motor.SetParameter("Speed", 0.7f);
        audio.PlayOneShot(AudioFixture.Blip);
        host.Step(2);

        Assert.Equal(0, synthesized);
        Assert.Equal(1, notified);
        Assert.True(audio.HasEvent(AudioFixture.Blip) && audio.HasEvent(AudioFixture.Engine));
        // The one-shot freed its voice; the motor's instance is still held by its owner.
        Assert.Equal(1, audio.InstanceCount);
        Assert.DoesNotContain(lines, l => l.StartsWith("Warning: ", StringComparison.Ordinal));
    }
}
