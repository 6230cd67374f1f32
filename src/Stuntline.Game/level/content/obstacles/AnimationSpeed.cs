using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>Gives an object's animation a playback speed of its own, so neighbouring animated props do not move in step.</summary>
internal static class AnimationSpeed
{
    public static void Randomize(GameObject target, Random random, float min, float max)
    {
        float speed = min + (float)random.NextDouble() * (max - min);
        if (target.GetComponent<Animator>() is { } animator) animator.Speed = speed;
        if (target.GetComponent<LegacyAnimation>() is { } legacy) legacy.Speed = speed;
    }
}
