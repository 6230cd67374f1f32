using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Animation;

/// <summary>
/// Keys of one property of one object, found by its path below the animated object ("" for the object itself,
/// "Door/Hinge" for a grandchild). Between keys values blend linearly; before the first and after the last they hold.
/// </summary>
public sealed class AnimationTrack
{
    private readonly float[] times;
    private readonly Vector3[] values;
    private readonly Quaternion[] rotations;

    public AnimationTrack(string path, AnimatedProperty property, IReadOnlyList<(float Time, Vector3 Value)> keys)
    {
        if (keys.Count == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        Path = path;
        Property = property;
        // Plain loops: a track is made for every template as the game starts, and the generic sorting and
        // projections cost more there than the few keys do. Keys of the same time keep their order (a step).
        int count = keys.Count;
        times = new float[count];
        values = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var key = keys[i];
            int j = i - 1;
            for (; j >= 0 && times[j].CompareTo(key.Time) > 0; j--)
            {
                times[j + 1] = times[j];
                values[j + 1] = values[j];
            }
            times[j + 1] = key.Time;
            values[j + 1] = key.Value;
        }
        rotations = property == AnimatedProperty.LocalRotation ? new Quaternion[count] : [];
        for (int i = 0; i < rotations.Length; i++) rotations[i] = Euler.ToQuaternion(values[i]);
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public float EndTime => times[^1];

    /// <summary>Writes the value at <paramref name="time"/> onto <paramref name="target"/>.</summary>
    internal void Apply(Transform target, float time)
    {
        int i = Array.BinarySearch(times, time);
        int hi = i >= 0 ? i : ~i;
        int lo;
        float t;
        if (hi == 0) { lo = hi = 0; t = 0f; }
        else if (hi >= times.Length) { lo = hi = times.Length - 1; t = 0f; }
        else if (i >= 0) { lo = hi; t = 0f; }
        else
        {
            lo = hi - 1;
            t = (time - times[lo]) / (times[hi] - times[lo]);
        }

        switch (Property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = Vector3.Lerp(values[lo], values[hi], t);
                break;
            case AnimatedProperty.LocalScale:
                target.LocalScale = Vector3.Lerp(values[lo], values[hi], t);
                break;
            case AnimatedProperty.LocalRotation:
                target.LocalRotation = Quaternion.Slerp(rotations[lo], rotations[hi], t);
                break;
            case AnimatedProperty.AnchoredPosition:
                if (target.GameObject.GetComponent<RectTransform>() is { } rect)
                {
                    var v = Vector3.Lerp(values[lo], values[hi], t);
                    rect.AnchoredPosition = new Vector2(v.X, v.Y);
                }
                break;
            case AnimatedProperty.Active:
                // Steps: the last key at or before the time decides.
                int k = i >= 0 ? i : Math.Max(0, ~i - 1);
                target.GameObject.SetActive(values[k].X >= 0.5f);
                break;
        }
    }
}
