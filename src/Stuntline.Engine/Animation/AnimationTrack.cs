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
        var ordered = keys.OrderBy(k => k.Time).ToArray();
        times = ordered.Select(k => k.Time).ToArray();
        values = ordered.Select(k => k.Value).ToArray();
        rotations = property == AnimatedProperty.LocalRotation ? values.Select(Euler.ToQuaternion).ToArray() : [];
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
