using System.Numerics;

namespace Stuntline.Engine.Animation;

/// <summary>
/// A named, keyframed animation of an object and its children: tracks of local position, rotation, scale,
/// anchored position and active flags, and events at points in time. Clips are shared; the players that
/// use them keep their own time.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> tracks = new();
    private readonly List<AnimationEvent> events = new();
    private float? length;
    // The length the keys and events give; worked out once, again after a track or event is added.
    private float? keyedLength;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>A looping clip starts over at its end; one that does not holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float Length
    {
        get => length ?? (keyedLength ??= Math.Max(tracks.Count == 0 ? 0f : tracks.Max(t => t.EndTime), events.Count == 0 ? 0f : events.Max(e => e.Time)));
        set => length = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "A clip cannot be shorter than nothing.");
    }

    public IReadOnlyList<AnimationTrack> Tracks => tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalPosition, keys);

    /// <summary>Keys are Euler angles in degrees.</summary>
    public AnimationClip Rotation(string path, params (float Time, Vector3 Degrees)[] keys) => Add(path, AnimatedProperty.LocalRotation, keys);

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(path, AnimatedProperty.LocalScale, keys);

    public AnimationClip AnchoredPosition(string path, params (float Time, Vector2 Value)[] keys) =>
        Add(path, AnimatedProperty.AnchoredPosition, keys.Select(k => (k.Time, new Vector3(k.Value, 0f))).ToArray());

    public AnimationClip Active(string path, params (float Time, bool Active)[] keys) =>
        Add(path, AnimatedProperty.Active, keys.Select(k => (k.Time, new Vector3(k.Active ? 1f : 0f))).ToArray());

    public AnimationClip Event(float time, string functionName, object? parameter = null)
    {
        var e = new AnimationEvent(time, functionName, parameter);
        int at = events.FindLastIndex(x => x.Time <= time) + 1;
        events.Insert(at, e);
        keyedLength = null;
        return this;
    }

    private AnimationClip Add(string path, AnimatedProperty property, IReadOnlyList<(float, Vector3)> keys)
    {
        tracks.Add(new AnimationTrack(path, property, keys));
        keyedLength = null;
        return this;
    }

    public override string ToString() => Name;
}
