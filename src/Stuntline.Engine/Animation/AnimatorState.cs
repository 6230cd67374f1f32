namespace Stuntline.Engine.Animation;

/// <summary>A named state that plays a clip (or holds the pose with none) at its own speed.</summary>
public sealed record AnimatorState(string Name, AnimationClip? Clip, float Speed = 1f);
