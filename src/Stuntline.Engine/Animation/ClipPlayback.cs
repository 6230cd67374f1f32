using Stuntline.Engine.Core;

namespace Stuntline.Engine.Animation;

/// <summary>
/// One clip playing on one object: its time, the objects its tracks drive, and the events passed.
/// Advancing fires every event whose time falls in the stretch just played, laps included for a loop.
/// </summary>
internal sealed class ClipPlayback
{
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private Transform?[] targets = [];
    private GameObject? root;
    private bool atStart;

    public AnimationClip? Clip { get; private set; }

    /// <summary>Seconds into the clip, within one lap.</summary>
    public float Time { get; private set; }

    /// <summary>Laps completed plus the share of the current one (1 or more: a one-shot clip has ended).</summary>
    public float NormalizedTime { get; private set; }

    public bool Finished => Clip is { Loop: false } c && Time >= c.Length;

    public void Start(AnimationClip? clip, GameObject on, float normalizedTime = 0f)
    {
        Clip = clip;
        root = on;
        // The array is kept from state to state; it grows only for a clip with more tracks than any before.
        int count = clip?.Tracks.Count ?? 0;
        if (targets.Length < count) targets = new Transform?[count];
        for (int i = 0; i < count; i++)
        {
            var path = clip!.Tracks[i].Path;
            targets[i] = path.Length == 0 ? on.Transform : on.Transform.Find(path);
        }
        Array.Clear(targets, count, targets.Length - count);
        float length = clip?.Length ?? 0f;
        Time = length * Math.Clamp(normalizedTime, 0f, 1f);
        NormalizedTime = normalizedTime;
        atStart = true;
    }

    /// <summary>Moves on by <paramref name="dt"/> seconds of clip time, fires events passed, and poses the object.</summary>
    public void Advance(float dt)
    {
        if (Clip is not { } clip || root is null) return;
        float length = clip.Length;
        float from = Time;
        float to = from + Math.Max(0f, dt);
        bool includeFrom = atStart;
        atStart = false;

        if (length <= 0f)
        {
            FireEvents(clip, from, to, includeFrom);
            Time = 0f;
            NormalizedTime = 1f;
        }
        else if (clip.Loop)
        {
            int laps = 0;
            while (to >= length && laps < 1000)
            {
                FireEvents(clip, from, length, includeFrom);
                from = 0f;
                to -= length;
                includeFrom = true;
                laps++;
            }
            FireEvents(clip, from, to, includeFrom);
            Time = to;
            NormalizedTime = (float)Math.Floor(NormalizedTime) + laps + to / length;
        }
        else
        {
            to = Math.Min(to, length);
            if (to > from || includeFrom) FireEvents(clip, from, to, includeFrom);
            Time = to;
            NormalizedTime = to / length;
        }
        Sample();
    }

    /// <summary>Poses the object for the current time without firing events.</summary>
    public void Sample()
    {
        if (Clip is not { } clip) return;
        var tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = targets[i];
            if (target is not null && !target.IsDestroyed) tracks[i].Apply(target, Time);
        }
    }

    private void FireEvents(AnimationClip clip, float from, float to, bool includeFrom)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].Time;
            if ((t > from || (includeFrom && t == from)) && t <= to && root is { IsDestroyed: false })
                AnimationEventSender.Send(root, events[i], reportedMissing);
        }
    }
}
