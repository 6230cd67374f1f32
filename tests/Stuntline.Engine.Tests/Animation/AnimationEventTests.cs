/*
 * Checks when clip events reach methods of a behaviour on the animated object. The fixture steps
 * 0.1 s frames, an Animator plays a one-second slide carrying events, and the receiver records
 * each call for comparison with the expected frames or names. Events name their method by string,
 * so an unmatched name shows up only in the log.
 */
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Animation;

public class AnimationEventTests
{
    private sealed class HammerSounds : Behaviour
    {
        /// <summary>
        /// Records the frame number of each call, so one list proves both the timing and the number
        /// of firings.
        /// </summary>
        public readonly List<int> Frames = new();
        public readonly List<string> Names = new();

        public void PlayHammerSound() => Frames.Add(Time.FrameCount);

        public void PlayNamed(string name) => Names.Add(name);
    }

    [Theory]
    // an event at 0.25 s, 0.1 s frames: it fires in the frame whose clip time first passes 0.25
    [InlineData(1f, 3)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 5)]
    public void An_event_fires_in_the_frame_that_reaches_its_time(float speed, int expectedFrame)
    {
        // Each frame adds 0.1 × speed to clip time: speed 1 gives 0.1, 0.2, 0.3 and fires in frame
        // 3; speed 0.5 lands on 0.25 in frame 5, and reaching the time is enough.
        using var f = new AnimationFixture();
        var sounds = f.Hammer.AddComponent<HammerSounds>();
        var clip = AnimationFixture.Slide().Event(0.25f, nameof(HammerSounds.PlayHammerSound));
        var animator = f.Hammer.AddComponent<Animator>();
        animator.Controller = new AnimatorController().State("Slide", clip);
        animator.Speed = speed;

        f.Host.Step(10);

        Assert.Equal([expectedFrame], sounds.Frames);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_every_lap_even_on_a_disabled_receiver()
    {
        using var f = new AnimationFixture();
        var sounds = f.Hammer.AddComponent<HammerSounds>();
        sounds.Enabled = false;
        var clip = AnimationFixture.Slide(loop: true)
            .Event(0f, nameof(HammerSounds.PlayNamed), "start")
            .Event(0.25f, nameof(HammerSounds.PlayHammerSound));
        var animator = f.Hammer.AddComponent<Animator>();
        animator.Controller = new AnimatorController().State("Loop", clip);

        // 25 frames cover two full laps and half of a third, so the 0.25 s event comes ten frames
        // apart and the event at 0 fires three times.
        f.Host.RunSeconds(2.5f);

        Assert.Equal([3, 13, 23], sounds.Frames);
        Assert.Equal(["start", "start", "start"], sounds.Names);
    }

    [Fact]
    public void An_event_nobody_takes_is_logged_once()
    {
        using var f = new AnimationFixture();
        var clip = AnimationFixture.Slide(loop: true).Event(0.5f, "EndCutScene");
        f.Hammer.AddComponent<Animator>().Controller = new AnimatorController().State("Loop", clip);

        // Three laps reach the 0.5 s event three times, yet only one log line may name it.
        f.Host.RunSeconds(3f);

        Assert.Single(f.Log.ToString().Split('\n'), line => line.Contains("EndCutScene"));
    }
}
