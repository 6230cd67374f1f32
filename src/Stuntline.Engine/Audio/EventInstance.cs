using System.Numerics;

namespace Stuntline.Engine.Audio;

/// <summary>
/// A handle to one playing (or ready) copy of an event. The default handle, a handle to an unknown path and
/// a handle whose instance was released and has stopped are invalid: every call on them does nothing and
/// every read gives the neutral value, so callers never need to check first.
/// </summary>
public readonly struct EventInstance : IEquatable<EventInstance>
{
    private readonly AudioSystem? system;
    private readonly int slot;
    private readonly int generation;

    internal EventInstance(AudioSystem system, int slot, int generation)
    {
        this.system = system;
        this.slot = slot;
        this.generation = generation;
    }

    public bool IsValid => Live is not null;

    public string? Path => Live?.Description!.Path;

    public EventDescription? Description => Live?.Description;

    public PlaybackState PlaybackState => Live?.State ?? PlaybackState.Stopped;

    /// <summary>The instance's own volume (1 when created); the bus volume multiplies it.</summary>
    public float Volume => Live?.Volume ?? 0f;

    /// <summary>A paused instance holds its place, its fade and its state, and is silent until un-paused.</summary>
    public bool Paused => Live?.Paused ?? false;

    /// <summary>Where the sound is in the world; recorded for listeners and tests.</summary>
    public Vector3 Position => Live?.Position ?? Vector3.Zero;

    /// <summary>What the mixer plays it at: own volume × fade × bus volumes, 0 while paused, stopped or on a muted bus.</summary>
    public float Level => Live?.Level ?? 0f;

    public Bus Bus => Live is { } v ? new Bus(system!, v.Description!.Bus) : default;

    // Setters are methods, not properties, so they also work on a handle returned by a call.

    /// <summary>Sets the instance's own volume; negative and NaN values are ignored.</summary>
    public void SetVolume(float volume)
    {
        if (Live is { } v && volume >= 0f) v.Volume = volume;
    }

    public void SetPaused(bool paused)
    {
        if (Live is { } v) v.Paused = paused;
    }

    public void SetPosition(Vector3 position)
    {
        if (Live is { } v) v.Position = position;
    }

    /// <summary>Plays from the beginning (again, if it was already playing).</summary>
    public void Start()
    {
        if (Live is not null) system!.Start(slot);
    }

    public void Stop(StopMode mode = StopMode.AllowFadeOut)
    {
        if (Live is not null) system!.Stop(slot, mode);
    }

    /// <summary>The instance is freed as soon as it is stopped (at once if it already is); the handle then turns invalid.</summary>
    public void Release()
    {
        if (Live is not null) system!.Release(slot);
    }

    public void SetParameter(string name, float value)
    {
        if (Live is not null) system!.SetParameter(slot, name, value);
    }

    /// <summary>The parameter's value, or 0 when the instance is invalid or has no such parameter.</summary>
    public float GetParameter(string name) => Live is not null ? system!.GetParameter(slot, name) : 0f;

    public bool Equals(EventInstance other) => system == other.system && slot == other.slot && generation == other.generation;

    public override bool Equals(object? obj) => obj is EventInstance other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(slot, generation);

    public static bool operator ==(EventInstance left, EventInstance right) => left.Equals(right);

    public static bool operator !=(EventInstance left, EventInstance right) => !left.Equals(right);

    public override string ToString() => IsValid ? $"{Path} ({PlaybackState})" : "invalid event instance";

    private Voice? Live => system?.Resolve(slot, generation);
}
