namespace Stuntline.Engine.Audio;

/// <summary>
/// A handle to a mixer bus. The default handle and a handle to an unknown path are invalid: calls on them do
/// nothing and reads give the neutral value.
/// </summary>
public readonly struct Bus : IEquatable<Bus>
{
    private readonly AudioSystem? system;
    private readonly MixBus? bus;

    internal Bus(AudioSystem system, MixBus bus)
    {
        this.system = system;
        this.bus = bus;
    }

    public bool IsValid => bus is not null;

    public string? Path => bus?.Path;

    /// <summary>Multiplies the level of every event on this bus and on the buses under it.</summary>
    public float Volume => bus?.Volume ?? 0f;

    /// <summary>A muted bus silences its events; they keep playing and are heard again when it is un-muted.</summary>
    public bool Muted => bus?.Muted ?? false;

    /// <summary>Own volume × the parents' volumes; 0 while this bus or a parent is muted.</summary>
    public float Level => bus?.Level ?? 0f;

    // Setters are methods, not properties, so they also work on a handle returned by a call.

    /// <summary>Sets the bus's own volume; negative and NaN values are ignored.</summary>
    public void SetVolume(float volume)
    {
        if (bus is not null && volume >= 0f) bus.Volume = volume;
    }

    public void SetMuted(bool muted)
    {
        if (bus is not null) bus.Muted = muted;
    }

    /// <summary>Stops every event playing on this bus and the buses under it.</summary>
    public void StopAllEvents(StopMode mode = StopMode.AllowFadeOut)
    {
        if (bus is not null) system!.StopAll(bus, mode);
    }

    public bool Equals(Bus other) => bus == other.bus;

    public override bool Equals(object? obj) => obj is Bus other && Equals(other);

    public override int GetHashCode() => bus?.GetHashCode() ?? 0;

    public static bool operator ==(Bus left, Bus right) => left.Equals(right);

    public static bool operator !=(Bus left, Bus right) => !left.Equals(right);

    public override string ToString() => bus?.Path ?? "invalid bus";
}
