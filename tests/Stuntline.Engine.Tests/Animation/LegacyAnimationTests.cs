/*
 * Checks the LegacyAnimation player, which plays clips by name without a controller. Clips are
 * added first, then started by Play or by automatic playback, and the object's x after some 0.1 s
 * frames shows how far the clip has run.
 */
using Stuntline.Engine.Animation;

namespace Stuntline.Engine.Tests.Animation;

public class LegacyAnimationTests
{
    [Fact]
    public void Plays_a_named_clip_to_its_end_and_holds_the_last_pose()
    {
        using var f = new AnimationFixture();
        var player = f.Hammer.AddComponent<LegacyAnimation>();
        // Without this the added clip would start by itself and x would move during the three
        // waiting frames.
        player.PlayAutomatically = false;
        player.AddClip(AnimationFixture.Slide("Open"));
        f.Host.Step(3);
        Assert.Equal(0f, f.X);

        Assert.True(player.Play("Open"));
        f.Host.Step(5);
        Assert.True(player.IsPlayingClip("Open"));
        Assert.Equal(5f, f.X, 3);
        f.Host.Step(10);
        Assert.False(player.IsPlaying);
        Assert.Equal(10f, f.X, 3);

        // An unknown name is reported by a false result and a log line naming the clip, not by an
        // exception.
        Assert.False(player.Play("Close"));
        Assert.Contains("Close", f.Log.ToString());
    }

    [Fact]
    public void Plays_its_default_clip_on_the_first_frame_and_stops_on_request()
    {
        using var f = new AnimationFixture();
        var player = f.Hammer.AddComponent<LegacyAnimation>();
        player.AddClip(AnimationFixture.Slide("Spin", loop: true));

        // 1.5 s into a one-second loop is 0.5 s into its second lap, hence x = 5.
        f.Host.Step(15);
        Assert.True(player.IsPlaying);
        Assert.Equal(5f, f.X, 3);
        player.Stop();
        // Three more frames of play would bring x to 8; a stop keeps the pose and does not rewind
        // to 0.
        f.Host.Step(3);
        Assert.Equal(5f, f.X, 3);
    }
}
