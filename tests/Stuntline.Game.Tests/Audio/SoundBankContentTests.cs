/*
 * Checks the game's sound banks by rendering their events into float buffers and measuring the
 * samples. A single LoadedGameBanks fixture installs the audio system on a null output and loads
 * the banks; xUnit builds a new test class for each case but hands it that same fixture, so the
 * cases share one audio system. Most tests look an event up by its path, pass its content through
 * Render, and compare peak, brightness or zero crossings. Only the mix test creates instances and
 * runs the host, and it has to stop and release them so nothing is left sounding for other cases.
 */
using Stuntline.Engine.Audio;
using Stuntline.Engine.Audio.Synthesis;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;

namespace Stuntline.Game.Tests.Audio;

/// <summary>The game's banks, loaded once into a headless engine on the null output.</summary>
public sealed class LoadedGameBanks : IDisposable
{
    public LoadedGameBanks()
    {
        Host = new HeadlessHost(new Runtime(new Logger { ConsoleOutput = false }));
        Output = new NullAudioOutput();
        Audio = AudioSystem.Install(Host.Runtime, Output);
        // Subscribed before LoadBanks, so a notification raised during the load is counted.
        Audio.BanksLoaded += () => Notifications++;
        Audio.LoadBanks(SoundBankContent.Create());
    }

    public HeadlessHost Host { get; }

    public NullAudioOutput Output { get; }

    public AudioSystem Audio { get; }

    public int Notifications { get; private set; }

    public void Dispose() => Host.Dispose();
}

public class SoundBankContentTests(LoadedGameBanks banks) : IClassFixture<LoadedGameBanks>
{
    private readonly AudioSystem audio = banks.Audio;

    public static TheoryData<string, string, bool> EveryEvent()
    {
        // Each row is path, expected bus, and whether the event loops. The path must match the
        // bank's key letter for letter. The music and engines loop; Skids shares the effects bus
        // with the engines but does not loop.
        var data = new TheoryData<string, string, bool>
        {
            { "event:/Music/Gamplay_Music", "bus:/Music", true },
            { "event:/Music/Main_Menu", "bus:/Music", true },
            { "event:/Gameplay/Car_Engine_v2", "bus:/SFX", true },
            { "event:/Gameplay/Car_Engine_v3", "bus:/SFX", true },
            { "event:/Gameplay/Car_Engine_v4", "bus:/SFX", true },
            { "event:/Gameplay/Car_Engine_v5", "bus:/SFX", true },
            { "event:/Gameplay/Skids", "bus:/SFX", false },
        };
        string[] gameplay =
        [
            "Game_Intro", "Countdown", "Countdown_GO", "Splash_Intro", "CheckPoint", "Coins", "Flip_Car", "Car_Landing",
            "PlayerCar_Destroyed", "WoodPath_Broken", "Fireworks", "WoodRamp_Broken", "Barrel_Blast", "Magnet_Pull",
            "WoodPlatform_Raised", "Stone_Ramp", "Hammer_Swing", "Hammer_Hits", "Rollers_Movement",
            // the breakable props' own sounds
            "Chain_Break", "Wood_Fence", "Large_wood_Barrel", "Spring_Ending", "Jump_Track", "Hydraulic_Press", "RockSlide_In",
        ];
        foreach (string name in gameplay) data.Add("event:/Gameplay/" + name, "bus:/SFX", false);
        // Splash_Intro is in both lists on purpose of the paths: event:/UI/Splash_Intro and
        // event:/Gameplay/Splash_Intro are separate events, and each gets its own row.
        string[] ui = ["Select", "Play_Button", "Back", "Store_Open", "Launch_Stage", "Stage_Passed", "Stage_Failed", "Splash_Intro"];
        foreach (string name in ui) data.Add("event:/UI/" + name, "bus:/SFX", false);
        for (int star = 1; star <= 3; star++) data.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, "event:/UI/{0}_Star", star), "bus:/SFX", false);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryEvent))]
    public void Every_path_the_game_plays_is_in_the_bank_on_its_bus_and_makes_sound(string path, string bus, bool loops)
    {
        var description = audio.GetEvent(path);

        Assert.NotNull(description);
        Assert.Equal((bus, loops), (description.BusPath, description.IsLooping));
        // Renders two seconds at most, so long music is judged by its opening, while a shorter
        // event is rendered for just its own length. The lower bound of 0.1 catches a silent or
        // barely audible event and the upper bound of 1 catches samples beyond full scale.
        var peak = Peak(description.Content, seconds: MathF.Min(description.LengthSeconds, 2f));
        Assert.InRange(peak, 0.1f, 1f);
        if (!loops) Assert.InRange(description.LengthSeconds, 0.05f, 2.5f);
    }

    [Fact]
    public void The_banks_load_with_one_notification_and_their_two_buses()
    {
        // The fixture is shared, but the count stays at one in whatever order the tests run,
        // because only the fixture's constructor loads banks.
        Assert.Equal(1, banks.Notifications);
        Assert.True(audio.GetBus("bus:/SFX").IsValid);
        Assert.True(audio.GetBus("bus:/Music").IsValid);
    }

    [Theory]
    [InlineData("event:/Gameplay/Car_Engine_v2")]
    [InlineData("event:/Gameplay/Car_Engine_v3")]
    [InlineData("event:/Gameplay/Car_Engine_v4")]
    [InlineData("event:/Gameplay/Car_Engine_v5")]
    public void Each_engine_rises_in_pitch_and_brightness_from_idle_to_flat_out(string path)
    {
        var engine = (EngineLoopSound)audio.GetEvent(path)!.Content;
        // Assert.Single returns the sole element, so this checks both that the engine has one
        // parameter and that it is called Speed. Render relies on that when it passes a single
        // value.
        Assert.Equal("Speed", Assert.Single(engine.Parameters).Name);

        var idle = Render(engine, speed: 0.1f, seconds: 0.5f);
        var full = Render(engine, speed: 1f, seconds: 0.5f);

        // Brightness rises with both the pitch and the share of upper harmonics.
        Assert.True(Brightness(full) > 2f * Brightness(idle), $"idle {Brightness(idle)}, full {Brightness(full)}");
        // Brightness could grow through stronger harmonics alone, so the playback rate is checked
        // separately to prove that the pitch rises too.
        Assert.True(engine.RateAt(1f) > 2f * engine.RateAt(0.1f));
    }

    [Fact]
    public void The_four_engines_sound_different_from_one_another()
    {
        // Brightness at idle (pitch and harmonic make-up together) tells the motors apart.
        var engines = SoundBankPaths.CarEngines.Select(p => (EngineLoopSound)audio.GetEvent(p)!.Content).ToList();
        var idle = engines.Select(e => Brightness(Render(e, speed: 0.1f, seconds: 0.5f))).ToList();

        // Compares each pair once. The gap must exceed 5% of the brighter engine: 200 against 212
        // passes (12 over 10.6), while 200 against 209 fails (9 under 10.45).
        for (int i = 0; i < idle.Count; i++)
            for (int j = i + 1; j < idle.Count; j++)
                Assert.True(MathF.Abs(idle[i] - idle[j]) > 0.05f * MathF.Max(idle[i], idle[j]), string.Join(", ", idle));
    }

    [Fact]
    public void The_go_beep_is_higher_and_longer_than_the_countdown_beep()
    {
        var beep = audio.GetEvent("event:/Gameplay/Countdown")!.Content;
        var go = audio.GetEvent("event:/Gameplay/Countdown_GO")!.Content;

        // Both sounds are counted over the same 0.1 seconds, so the ratio of the counts stands for
        // the ratio of their pitches.
        Assert.True(ZeroCrossings(Render(go, 0f, 0.1f)) > 1.5f * ZeroCrossings(Render(beep, 0f, 0.1f)));
        Assert.True(go.LengthSeconds > 2f * beep.LengthSeconds);
    }

    [Fact]
    public void The_star_sounds_rise_from_one_star_to_three()
    {
        var crossings = new[] { "event:/UI/1_Star", "event:/UI/2_Star", "event:/UI/3_Star" }
            .Select(p => ZeroCrossings(Render(audio.GetEvent(p)!.Content, 0f, 0.1f)))
            .ToList();

        Assert.True(crossings[0] < crossings[1] && crossings[1] < crossings[2], string.Join(", ", crossings));
    }

    [Fact]
    public void Every_one_shot_sounds_different()
    {
        // Looping events are left out because the engines are EngineLoopSound, which has no clip
        // to compare; the cast to ClipSound below would throw on them.
        var oneShots = audio.EventPaths.Select(p => audio.GetEvent(p)!).Where(d => !d.IsLooping).ToList();
        var prints = oneShots.Select(d => ((ClipSound)d.Content).Clip.Samples).ToList();

        for (int i = 0; i < prints.Count; i++)
            for (int j = i + 1; j < prints.Count; j++)
                Assert.False(prints[i].AsSpan().SequenceEqual(prints[j]), $"{oneShots[i].Path} and {oneShots[j].Path} are the same sound");
    }

    [Theory]
    [InlineData("event:/Music/Main_Menu")]
    [InlineData("event:/Music/Gamplay_Music")]
    public void The_music_loops_without_a_click_at_the_seam(string path)
    {
        var samples = ((ClipSound)audio.GetEvent(path)!.Content).Clip.Samples;
        // On looping, the last sample is followed by the first, so their difference is the jump
        // heard at the seam. It passes if the music itself contains a step at least that large;
        // despite its name, typicalStep holds the maximum, not an average.
        float seam = MathF.Abs(samples[0] - samples[^1]);
        float typicalStep = 0f;
        for (int i = 1; i < samples.Length; i++) typicalStep = MathF.Max(typicalStep, MathF.Abs(samples[i] - samples[i - 1]));

        Assert.True(seam <= typicalStep, $"seam {seam} against the largest step inside {typicalStep}");
        Assert.InRange(samples.Length / (float)AudioFormat.SampleRate, 10f, 30f);
    }

    [Fact]
    public void Menu_music_and_the_engine_play_through_the_mix_on_the_headless_host()
    {
        var music = audio.CreateInstance(SoundBankPaths.MainMenuMusic);
        var engine = audio.CreateInstance(SoundBankPaths.CarEngines[2]);
        music.Start();
        engine.Start();
        engine.SetParameter("Speed", 0.6f);
        banks.Host.RunSeconds(0.5f);

        Assert.True(banks.Output.LastFramePeak > 0.05f);
        Assert.True(audio.IsSounding(SoundBankPaths.MainMenuMusic) && audio.IsSounding(SoundBankPaths.CarEngines[2]));

        // Stopping without a fade and then releasing both instances leaves the shared audio system
        // quiet for other tests.
        music.Stop(StopMode.Immediate);
        engine.Stop(StopMode.Immediate);
        music.Release();
        engine.Release();
        // LastFramePeak describes the latest frame, so one more frame must run before the silence
        // can be seen.
        banks.Host.Step();
        Assert.Equal(0f, banks.Output.LastFramePeak);
    }

    private static float[] Render(SoundContent content, float speed, float seconds)
    {
        // The length is cut down to whole samples. A fresh buffer and a default cursor make each
        // call start at the beginning of the sound, so renders do not affect one another.
        var mix = new float[(int)(seconds * AudioFormat.SampleRate)];
        var cursor = default(SoundCursor);
        content.Render(ref cursor, [speed], mix, 1f, 1f);
        return mix;
    }

    /// <summary>
    /// Uses a speed of 0.5, so the engines are measured halfway up their range.
    /// </summary>
    private static float Peak(SoundContent content, float seconds) => Render(content, 0.5f, seconds).Max(MathF.Abs);

    // RMS of the slope over RMS of the signal: for a pure tone, proportional to its frequency.
    private static float Brightness(float[] mix)
    {
        double slope = 0, level = 0;
        for (int i = 1; i < mix.Length; i++)
        {
            slope += (mix[i] - mix[i - 1]) * (mix[i] - mix[i - 1]);
            level += mix[i] * mix[i];
        }
        // For a sine of frequency f, the sample-to-sample slope is about 2πf / rate times the
        // level, so this scaling returns hertz: a 100 Hz tone gives about 100. Pure silence gives
        // 0 / 0, which is NaN; comparisons with NaN are false, so the tests fail on it instead of
        // passing.
        return (float)Math.Sqrt(slope / level) * AudioFormat.SampleRate / (2f * MathF.PI);
    }

    /// <summary>
    /// Counts upward crossings only, one per cycle of a simple tone. A zero counts as positive: the
    /// samples 1, -1, 0, 1, -1 give one crossing, at the zero.
    /// </summary>
    private static int ZeroCrossings(float[] mix)
    {
        int n = 0;
        for (int i = 1; i < mix.Length; i++)
            if (mix[i - 1] < 0f && mix[i] >= 0f) n++;
        return n;
    }
}
