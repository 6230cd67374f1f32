using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Animation;

/// <summary>A headless runtime on 0.1 s frames (easy times to reason about) with one animated object.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public AnimationFixture(float frameTime = 0.1f)
    {
        Log = new StringWriter();
        Host = new HeadlessHost(new Runtime(new Logger(Log)), frameTime);
        Hammer = new GameObject("Hammer");
    }

    public StringWriter Log { get; }

    public HeadlessHost Host { get; }

    public GameObject Hammer { get; }

    /// <summary>Slides x from 0 to 10 over one second.</summary>
    public static AnimationClip Slide(string name = "Slide", bool loop = false) =>
        new AnimationClip(name, loop).Position("", (0f, Vector3.Zero), (1f, new Vector3(10f, 0f, 0f)));

    /// <summary>Idle holds still; the trigger "Swing" starts Slide, which returns to Idle when done.</summary>
    public Animator SwingAnimator()
    {
        var controller = new AnimatorController("Hammer")
            .State("Idle", new AnimationClip("Idle", loop: true).Position("", (0f, Vector3.Zero)))
            .State("Swing", Slide())
            .OnTrigger("Idle", "Swing", "Swing")
            .AfterClip("Swing", "Idle");
        var animator = Hammer.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public float X => Hammer.Transform.LocalPosition.X;

    public void Dispose() => Host.Dispose();
}
