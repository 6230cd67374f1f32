using Stuntline.Engine.Audio;
using Stuntline.Engine.Audio.Synthesis;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Audio;

/// <summary>
/// A headless engine with the audio system on the null output and a small bank whose sounds are flat
/// (every sample 0.5), so the mixed signal's peak reads the level straight off.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public const string Loop = "event:/Music/Loop";
    public const string Blip = "event:/Gameplay/Blip";
    public const string Engine = "event:/Gameplay/Engine";
    public const string Click = "event:/UI/Click";
    public const float LoopFade = 0.5f;
    public const float BlipSeconds = 0.1f;
    public const float Amplitude = 0.5f;

    public AudioFixture()
    {
        Logger = new Logger { ConsoleOutput = false };
        Logger.LineWritten += Lines.Add;
        Host = new HeadlessHost(new Runtime(Logger));
        Output = new NullAudioOutput();
        Audio = AudioSystem.Install(Host.Runtime, Output);
        Audio.LoadBanks(Bank());
    }

    public HeadlessHost Host { get; }

    public Logger Logger { get; }

    public NullAudioOutput Output { get; }

    public AudioSystem Audio { get; }

    public List<string> Lines { get; } = new();

    public Bus Master => Audio.GetBus("bus:/");

    public Bus Sfx => Audio.GetBus("bus:/SFX");

    public Bus Music => Audio.GetBus("bus:/Music");

    public static SoundBank Bank() => new SoundBank("Test")
        .AddBus("bus:/SFX")
        .AddBus("bus:/Music")
        .Add(Loop, "bus:/Music", () => new ClipSound(Flat(1f), loops: true), fadeOutSeconds: LoopFade)
        .Add(Blip, "bus:/SFX", () => new ClipSound(Flat(BlipSeconds)))
        .Add(Click, "bus:/SFX/UI", () => new ClipSound(Flat(BlipSeconds)), fadeOutSeconds: 0f)
        .Add(Engine, "bus:/SFX", () => new EngineLoopSound(Sine(100f), Sine(100f), idleRate: 0.5f, fullRate: 2f));

    public static AudioClip Flat(float seconds)
    {
        var samples = new float[(int)(seconds * AudioFormat.SampleRate)];
        Array.Fill(samples, Amplitude);
        return new AudioClip("flat", samples);
    }

    /// <summary>One second of a sine at a whole number of cycles, so it loops without a seam.</summary>
    public static AudioClip Sine(float frequency) =>
        new SynthBuffer(1f, loops: true).Tone(0f, 1f, frequency, Amplitude).ToClip("sine");

    public void Dispose() => Host.Dispose();
}
