using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>An animated prop whose animation plays at a speed from 0.5 to 0.7, drawn on its first frame.</summary>
public sealed class AnimationSpeedHandler : ClearingBehaviour
{
    private readonly Random random = new();

    public override void Start() => AnimationSpeed.Randomize(GameObject, random, 0.5f, 0.7f);
}
