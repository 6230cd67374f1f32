using System.Diagnostics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;

namespace Stuntline.Benchmarks.Audio;

/// <summary>
/// How long the game's banks take to synthesize, what one frame of mixing costs with music, an engine and a
/// stream of one-shots, and how many bytes steady play allocates per frame (the aim is none).
/// </summary>
public sealed class AudioHarness : IHarness
{
    private const int Frames = 6000; // 100 s of play at 60 frames a second

    public string Name => "audio";

    public string Description => "bank synthesis time, mix cost per frame, bytes allocated per frame";

    public void Run(TextWriter output)
    {
        var loads = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            using var fresh = NewHost(out var freshAudio);
            var clock = Stopwatch.StartNew();
            freshAudio.LoadBanks(SoundBankContent.Create());
            loads.Add(clock.Elapsed.TotalMilliseconds);
        }
        loads.Sort();
        output.WriteLine($"bank load: first {loads[^1]:F0} ms (includes JIT), median {loads[2]:F0} ms, best {loads[0]:F0} ms over 5 loads");

        using var host = NewHost(out var audio);
        audio.LoadBanks(SoundBankContent.Create());
        var music = audio.CreateInstance(SoundBankPaths.GameplayMusic);
        var engine = audio.CreateInstance(SoundBankPaths.CarEngines[0]);
        music.Start();
        engine.Start();
        string[] shots = SoundBankPaths.GameplayOneShots.Select(SoundBankPaths.Gameplay).ToArray();

        void Play(int frame)
        {
            engine.SetParameter(SoundBankPaths.SpeedParameter, 0.1f + 0.9f * (frame % 300) / 300f);
            if (frame % 20 == 0) audio.PlayOneShot(shots[frame / 20 % shots.Length]);
            host.Step();
        }

        for (int f = 0; f < 600; f++) Play(f); // warm up: JIT, pool growth
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp(); // not a Stopwatch object: that would be the only allocation counted
        for (int f = 0; f < Frames; f++) Play(f);
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine($"steady play: {elapsed.TotalMilliseconds * 1000 / Frames:F1} us per frame (engine loop + music + a one-shot every 20 frames, null output)");
        output.WriteLine($"allocated: {bytes} bytes over {Frames} frames ({(double)bytes / Frames:F2} bytes per frame)");
    }

    private static HeadlessHost NewHost(out AudioSystem audio)
    {
        var host = new HeadlessHost(new Runtime(new Logger { ConsoleOutput = false }));
        audio = AudioSystem.Install(host.Runtime, new NullAudioOutput());
        return host;
    }
}
