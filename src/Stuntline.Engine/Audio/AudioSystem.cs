using System.Diagnostics;
using System.Numerics;
using Stuntline.Engine.Audio.Synthesis;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Audio;

/// <summary>
/// The audio middleware: events by "event:/..." path, their instances, buses by "bus:/..." path, one-shots,
/// banks, and the mix. It takes its turn after the after-update hooks, so everything the game asked for this
/// frame is heard this frame: fades advance on the host's clock (a paused game still fades its music), then
/// the output pulls the mix. Main thread only; nothing here allocates once the banks are loaded.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private const int InitialVoices = 64;

    private readonly Runtime runtime;
    private readonly Dictionary<string, EventDescription> events = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MixBus> buses = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedPaths = new(StringComparer.Ordinal);
    private Voice[] voices;
    private int nextFree;
    private Task<SynthesizedBanks>? loading;
    private Stopwatch? loadingClock;

    public AudioSystem(Runtime runtime, IAudioOutput? output = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        Output = output ?? new NullAudioOutput();
        voices = new Voice[InitialVoices];
        for (int i = 0; i < voices.Length; i++) voices[i] = new Voice();
        buses[AudioPaths.MasterBus] = new MixBus(AudioPaths.MasterBus, null);
    }

    /// <summary>The audio system of the engine running on this thread, if it has one.</summary>
    public static AudioSystem? Current => Runtime.CurrentOrNull?.GetSystem<AudioSystem>();

    /// <summary>Raised once each time <see cref="LoadBanks"/> has loaded every bank it was given.</summary>
    public event Action? BanksLoaded;

    /// <summary>Raised when an instance starts, with what it is and where: the record of what played.</summary>
    public event Action<VoiceInfo>? Started;

    public IAudioOutput Output { get; private set; }

    /// <summary>Where loads keep the synthesized sounds and read them back on later starts; null synthesizes every time.</summary>
    public SoundBankCache? BankCache { get; set; }

    /// <summary>
    /// False where nothing can sound and nothing observes the mix (a headless run): loads then register every event
    /// with a <see cref="SilentSound"/> and synthesize nothing.
    /// </summary>
    public bool SynthesizesBanks { get; set; } = true;

    public bool AreBanksLoaded { get; private set; }

    public IReadOnlyCollection<string> EventPaths => events.Keys;

    public IReadOnlyCollection<string> BusPaths => buses.Keys;

    /// <summary>Makes an audio system and adds it to the runtime's frame.</summary>
    public static AudioSystem Install(Runtime runtime, IAudioOutput? output = null)
    {
        var audio = new AudioSystem(runtime, output);
        runtime.AddSystem(audio);
        return audio;
    }

    /// <summary>Sends the mix to another output from the next frame on; the old one is left to its owner.</summary>
    public void UseOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        Output = output;
    }

    /// <summary>
    /// Synthesizes every event of the banks (in parallel), registers their buses and events, then raises
    /// <see cref="BanksLoaded"/> once. A path already loaded, or a recipe that fails, stops the load with an
    /// exception naming the path: both are faults in the bank.
    /// </summary>
    public void LoadBanks(params SoundBank[] banks)
    {
        var clock = Stopwatch.StartNew();
        Register(Synthesize(banks), clock);
    }

    /// <summary>
    /// The same load with the synthesis on worker threads: the frames go on meanwhile, and the events are
    /// registered and <see cref="BanksLoaded"/> raised on the main thread, in the frame after the sounds are ready
    /// (or at once by <see cref="WaitForBanks"/>). A fault in the banks is reported there as a frame failure, and no
    /// notification comes.
    /// </summary>
    public void LoadBanksInBackground(params SoundBank[] banks)
    {
        ArgumentNullException.ThrowIfNull(banks);
        if (IsLoadingBanks) throw new InvalidOperationException("The sound banks are already loading: wait for BanksLoaded.");
        IsLoadingBanks = true;
        loadingClock = Stopwatch.StartNew();
        var synthesis = Task.Run(() => Synthesize(banks));
        loading = synthesis;
        _ = synthesis.ContinueWith(_ => runtime.Dispatcher.Enqueue(() => FinishLoading(synthesis)), TaskScheduler.Default);
    }

    /// <summary>True from <see cref="LoadBanksInBackground"/> until its banks are registered.</summary>
    public bool IsLoadingBanks { get; private set; }

    /// <summary>
    /// Waits for the banks loading in the background and registers them now, on the thread that runs the frames (or
    /// the set-up before them), for a scene that needs its sounds from its first frame; nothing when none are loading.
    /// </summary>
    public void WaitForBanks()
    {
        if (loading is { } synthesis) FinishLoading(synthesis);
    }

    // Once per load: the frame's queued finish finds it done when a wait came first.
    private void FinishLoading(Task<SynthesizedBanks> synthesis)
    {
        if (!ReferenceEquals(loading, synthesis)) return;
        loading = null;
        IsLoadingBanks = false;
        SynthesizedBanks synthesized;
        try { synthesized = synthesis.GetAwaiter().GetResult(); }
        catch (Exception e) { throw new InvalidOperationException("The sound banks could not be loaded in the background.", e); }
        Register(synthesized, loadingClock!);
    }

    // Thread-safe: reads the banks and the loaded paths, writes nothing of the system's.
    private SynthesizedBanks Synthesize(SoundBank[] banks)
    {
        ArgumentNullException.ThrowIfNull(banks);
        var definitions = new List<EventDefinition>();
        HashSet<string> seen;
        lock (events) seen = new HashSet<string>(events.Keys, StringComparer.Ordinal);
        foreach (var bank in banks)
            foreach (var definition in bank.Events)
            {
                if (!seen.Add(definition.Path))
                    throw new InvalidOperationException($"The event '{definition.Path}' of bank '{bank.Name}' is already loaded: each path may come from one bank only.");
                definitions.Add(definition);
            }

        if (!SynthesizesBanks)
            return new SynthesizedBanks(banks, definitions, definitions.Select(_ => (SoundContent)SilentSound.Instance).ToArray());
        var cache = BankCache;
        if (cache?.TryLoad(definitions) is { } cached)
            return new SynthesizedBanks(banks, definitions, cached);

        var contents = new SoundContent[definitions.Count];
        try
        {
            Parallel.For(0, definitions.Count, i => contents[i] = definitions[i].Synthesize()
                ?? throw new InvalidOperationException($"The recipe of '{definitions[i].Path}' made no sound."));
        }
        catch (AggregateException e)
        {
            throw new InvalidOperationException($"A sound bank could not be synthesized: {e.InnerExceptions[0].Message}", e.InnerExceptions[0]);
        }
        if (cache is not null && !cache.Store(definitions, contents))
            runtime.Logger.Warning("Audio: the synthesized sounds could not be kept in {0}; the next start makes them again", cache.Folder);
        return new SynthesizedBanks(banks, definitions, contents);
    }

    private void Register(SynthesizedBanks loaded, Stopwatch clock)
    {
        foreach (var bank in loaded.Banks)
            foreach (string path in bank.BusPaths) BusFor(path);
        lock (events)
            for (int i = 0; i < loaded.Definitions.Count; i++)
            {
                var d = loaded.Definitions[i];
                events[d.Path] = new EventDescription(d.Path, BusFor(d.BusPath), loaded.Contents[i], d.FadeOutSeconds);
            }

        AreBanksLoaded = true;
        runtime.Logger.Info("Audio: loaded {0} events from {1} bank(s) in {2} ms",
            loaded.Definitions.Count, loaded.Banks.Length, clock.ElapsedMilliseconds);
        BanksLoaded?.Invoke();
    }

    private sealed record SynthesizedBanks(SoundBank[] Banks, List<EventDefinition> Definitions, SoundContent[] Contents);

    public bool HasEvent(string path) => events.ContainsKey(path);

    public EventDescription? GetEvent(string path) => events.GetValueOrDefault(path);

    /// <summary>
    /// A new, stopped instance of the event at <paramref name="path"/>; an invalid instance when there is no
    /// such event (logged once per path) or the path is empty (a deliberate "no sound").
    /// </summary>
    public EventInstance CreateInstance(string? path)
    {
        if (string.IsNullOrEmpty(path)) return default;
        if (!events.TryGetValue(path, out var description))
        {
            if (warnedPaths.Add(path))
                runtime.Logger.Warning("Audio: no event at '{0}'", path);
            return default;
        }
        int slot = TakeSlot();
        voices[slot].Begin(description);
        return new EventInstance(this, slot, voices[slot].Generation);
    }

    /// <summary>Plays the event once at <paramref name="position"/> and lets it free itself when it ends.</summary>
    public EventInstance PlayOneShot(string? path, Vector3 position = default)
    {
        var instance = CreateInstance(path);
        instance.SetPosition(position);
        instance.Start();
        instance.Release();
        return instance;
    }

    /// <summary>The bus at <paramref name="path"/>, or an invalid bus.</summary>
    public Bus GetBus(string? path) =>
        path is not null && buses.TryGetValue(path, out var bus) ? new Bus(this, bus) : default;

    /// <summary>Instances of <paramref name="path"/> that are playing or fading out and not paused.</summary>
    public int CountSounding(string path)
    {
        int count = 0;
        foreach (var v in voices)
            if (v.InUse && v.Audible && string.Equals(v.Description!.Path, path, StringComparison.Ordinal)) count++;
        return count;
    }

    public bool IsSounding(string path) => CountSounding(path) > 0;

    /// <summary>Instances that exist (playing, paused, or stopped and not released).</summary>
    public int InstanceCount
    {
        get
        {
            int count = 0;
            foreach (var v in voices)
                if (v.InUse) count++;
            return count;
        }
    }

    /// <summary>Fills <paramref name="into"/> with every existing instance.</summary>
    public void GetVoices(List<VoiceInfo> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var v in voices)
            if (v.InUse) into.Add(Describe(v));
    }

    /// <summary>
    /// Mixes the next <c>mix.Length</c> samples of every sounding instance into <paramref name="mix"/>
    /// (overwriting it). Outputs call this; an instance that runs out of sound stops here.
    /// </summary>
    public void Render(Span<float> mix)
    {
        mix.Clear();
        if (mix.IsEmpty) return;
        foreach (var v in voices)
        {
            if (!v.InUse || v.State == PlaybackState.Stopped) continue;
            float target = v.Level;
            // A paused instance, once it has faded its last block to silence, holds its place.
            if (v.Paused && v.MixedGain == 0f) continue;
            var parameters = v.Parameters.AsSpan(0, v.Description!.Parameters.Count);
            float from = float.IsNaN(v.MixedGain) ? target : v.MixedGain;
            bool alive = v.Description.Content.Render(ref v.Cursor, parameters, mix, from, target);
            v.MixedGain = target;
            if (!alive) Finish(v);
        }
        for (int i = 0; i < mix.Length; i++)
            mix[i] = Math.Clamp(mix[i], -1f, 1f);
    }

    void IEngineSystem.OnBeforeDraw()
    {
        float dt = runtime.Time.UnscaledDeltaTime;
        foreach (var v in voices)
        {
            if (!v.InUse || v.State != PlaybackState.Stopping || v.Paused) continue;
            float fade = v.Description!.FadeOutSeconds;
            v.FadeGain = fade > 0f ? v.FadeGain - dt / fade : 0f;
            if (v.FadeGain <= 0f)
            {
                v.FadeGain = 0f;
                Finish(v);
            }
        }
        Output.Update(this, dt);
    }

    internal Voice? Resolve(int slot, int generation)
    {
        if ((uint)slot >= (uint)voices.Length) return null;
        var v = voices[slot];
        return v.InUse && v.Generation == generation ? v : null;
    }

    internal void Start(int slot)
    {
        var v = voices[slot];
        v.Rewind();
        v.State = PlaybackState.Playing;
        Started?.Invoke(Describe(v));
    }

    internal void Stop(int slot, StopMode mode) => Stop(voices[slot], mode);

    internal void Release(int slot)
    {
        var v = voices[slot];
        v.ReleaseRequested = true;
        if (v.State == PlaybackState.Stopped) v.Free();
    }

    internal void SetParameter(int slot, string name, float value)
    {
        var v = voices[slot];
        int index = v.Description!.ParameterIndex(name);
        if (index < 0)
        {
            if (v.Description.Content is not SilentSound && v.Description.FirstMissing(name))
                runtime.Logger.Warning("Audio: the event '{0}' has no parameter '{1}'", v.Description.Path, name);
            return;
        }
        v.Parameters[index] = v.Description.ParameterAt(index).Clamp(value);
    }

    internal float GetParameter(int slot, string name)
    {
        var v = voices[slot];
        int index = v.Description!.ParameterIndex(name);
        return index < 0 ? 0f : v.Parameters[index];
    }

    internal void StopAll(MixBus bus, StopMode mode)
    {
        foreach (var v in voices)
            if (v.InUse && v.Description!.Bus.IsWithin(bus)) Stop(v, mode);
    }

    private void Stop(Voice v, StopMode mode)
    {
        if (v.State == PlaybackState.Stopped) return;
        if (mode == StopMode.Immediate || v.Description!.FadeOutSeconds <= 0f)
            Finish(v);
        else
            v.State = PlaybackState.Stopping;
    }

    private static void Finish(Voice v)
    {
        v.State = PlaybackState.Stopped;
        if (v.ReleaseRequested) v.Free();
    }

    private int TakeSlot()
    {
        for (int n = 0; n < voices.Length; n++)
        {
            int i = (nextFree + n) % voices.Length;
            if (voices[i].InUse) continue;
            nextFree = (i + 1) % voices.Length;
            return i;
        }
        // Every slot is taken: grow the pool (the one allocation here, and a rare one).
        int old = voices.Length;
        Array.Resize(ref voices, old * 2);
        for (int i = old; i < voices.Length; i++) voices[i] = new Voice();
        nextFree = old + 1;
        return old;
    }

    private MixBus BusFor(string path)
    {
        if (buses.TryGetValue(path, out var bus)) return bus;
        var parent = BusFor(AudioPaths.ParentBus(path)!);
        bus = new MixBus(path, parent);
        buses[path] = bus;
        return bus;
    }

    private static VoiceInfo Describe(Voice v) => new(
        v.Description!.Path, v.Description.Bus.Path, v.State, v.Paused, v.Volume, v.Level, v.Position, v.ReleaseRequested);
}
