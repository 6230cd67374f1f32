/*
 * Checks how an Animator moves between states and how its clips pose objects. Most cases use the
 * fixture's Idle/Swing controller or a bare one-state controller, set triggers, speed or Enabled,
 * and step 0.1 s frames. Results are read from the state name and the object's transform. The
 * slide covers 10 units in one second, so each frame at speed 1 moves x by 1.
 */
using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void A_trigger_starts_its_transition_once_and_is_used_up()
    {
        using var f = new AnimationFixture();
        var animator = f.SwingAnimator();
        f.Host.Step(3);
        Assert.True(animator.IsInState("Idle"));

        animator.SetTrigger("Swing");
        f.Host.Step();
        Assert.True(animator.IsInState("Swing"));
        Assert.False(animator.IsTriggerSet("Swing"));
        Assert.Equal(1f, f.X, 3); // one 0.1 s frame into the slide

        // Nine more frames finish the one-second slide; the other three leave room for the return
        // to Idle. A trigger that was not used up would start a second swing here.
        f.Host.Step(12);            // the clip ends and the state goes back to Idle by itself
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_reset_trigger_does_not_fire_and_an_unused_one_waits()
    {
        using var f = new AnimationFixture();
        var animator = f.SwingAnimator();
        f.Host.Step();

        animator.SetTrigger("Swing");
        animator.ResetTrigger("Swing");
        f.Host.Step(5);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0f, f.X);

        // Set during the swing, where no transition uses it: it waits and swings again from Idle.
        animator.SetTrigger("Swing");
        f.Host.Step();
        animator.SetTrigger("Swing");
        // The second trigger is still pending when Idle is reached, so the next single frame must
        // start the swing.
        Assert.True(f.Host.RunUntil(() => animator.IsInState("Idle"), 2f));
        f.Host.Step();
        Assert.True(animator.IsInState("Swing"));
    }

    [Theory]
    // animator speed, seconds played, expected x of a 0 → 10 slide over 1 s
    [InlineData(1f, 0.5f, 5f)]
    [InlineData(2f, 0.3f, 6f)]
    [InlineData(0.5f, 1f, 5f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(2f, 3f, 10f)] // a one-shot holds its last pose
    public void Playback_speed_scales_clip_time(float speed, float seconds, float expectedX)
    {
        // Clip time is seconds × speed, held at the clip's end: 0.3 s at speed 2 is 0.6, so x = 6,
        // while 3 s at speed 2 is 6, past the end, so x stays 10.
        using var f = new AnimationFixture();
        var animator = f.Hammer.AddComponent<Animator>();
        animator.Controller = new AnimatorController().State("Slide", AnimationFixture.Slide());
        animator.Speed = speed;

        f.Host.RunSeconds(seconds);

        Assert.Equal(expectedX, f.X, 3);
    }

    [Fact]
    public void A_disabled_animator_freezes_its_object_where_it_stands_and_resumes_from_there()
    {
        using var f = new AnimationFixture();
        var animator = f.SwingAnimator();
        animator.SetTrigger("Swing");
        f.Host.Step(4);
        Assert.Equal(4f, f.X, 3);

        animator.Enabled = false;
        f.Hammer.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        // Two seconds is longer than the whole clip: if time ran on while disabled, the swing
        // would be over and the state back to Idle.
        f.Host.Step(20);
        Assert.Equal(4f, f.X, 3);
        Assert.True(animator.IsInState("Swing"));

        animator.Enabled = true;
        f.Host.Step();
        // Clip time continues from 0.4, so one frame gives 0.5 and x = 5. Catching up on the
        // disabled time would end the slide instead.
        Assert.Equal(5f, f.X, 3);
    }

    [Fact]
    public void Clips_switch_children_on_and_off_and_turn_them()
    {
        using var f = new AnimationFixture();
        var spikes = new GameObject("Spikes");
        spikes.Transform.SetParent(f.Hammer.Transform, false);
        var head = new GameObject("Head");
        head.Transform.SetParent(spikes.Transform, false);
        // Switched off before the Animator is added, so the clip's path has to find an inactive
        // child.
        spikes.SetActive(false);
        // Paths are relative to the animated object, with a slash for each level down. The active
        // track switches at its key and does not blend: off at 0.4 s, on at 0.5 s.
        var clip = new AnimationClip("Pop")
            .Active("Spikes", (0f, false), (0.5f, true))
            .Rotation("Spikes/Head", (0f, Vector3.Zero), (1f, new Vector3(0f, 0f, 90f)));
        var animator = f.Hammer.AddComponent<Animator>();
        animator.Controller = new AnimatorController().State("Pop", clip);

        f.Host.Step(4);
        Assert.False(spikes.ActiveSelf);
        f.Host.Step(1);
        Assert.True(spikes.ActiveSelf);
        f.Host.Step(5);
        // The tenth frame reaches the last key at 1 s. One decimal is compared, as the angle comes
        // back through a quaternion.
        Assert.Equal(90f, Euler.ToEuler(head.Transform.LocalRotation).Z, 1);
    }
}
