using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Level.Content;

/// <summary>A pipe whose animation plays at a speed from 0.5 to 0.6, drawn on its first frame.</summary>
public sealed class BeachPipe : ClearingBehaviour
{
    public Animator? _animator;

    private readonly Random random = new();

    public override void Start()
    {
        _animator ??= GetComponent<Animator>();
        AnimationSpeed.Randomize(GameObject, random, 0.5f, 0.6f);
    }
}
