/*
 * Checks what TimeScale slows and what it leaves alone. Game time, timers, game-time waits and
 * fixed steps follow the scale, while frames and real-time waits do not. A probe counts each kind
 * of event over a measured stretch of real time.
 */
using System.Collections;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public class TimeScaleTests
{
    [Fact]
    public void At_scale_zero_game_time_waits_timers_and_fixed_steps_freeze_while_real_time_waits_go_on()
    {
        using var world = new World();
        var p = world.Add("A");
        var time = world.Runtime.Time;
        p.StartCoroutine(After(new WaitForSeconds(0.5f), p, "gameWait"));
        p.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), p, "realWait"));
        p.Invoke(nameof(Probe.Tick), 0.5f);
        // Uses up 0.1 s of each 0.5 s wait. The remaining 0.4 s of game time must survive the
        // pause, so the last 0.45 s completes them.
        world.Host.RunSeconds(0.1f);
        int fixedSteps = p.Count("FixedUpdate");
        float gameTime = time.TimeSinceStart;

        time.TimeScale = 0f;
        world.Host.RunSeconds(1f);

        Assert.Equal(fixedSteps, p.Count("FixedUpdate"));
        Assert.Equal(gameTime, time.TimeSinceStart);
        Assert.Equal(0f, time.DeltaTime);
        Assert.True(time.UnscaledDeltaTime > 0f);
        Assert.Equal(0, p.Count("gameWait") + p.Count("Tick"));
        Assert.Equal(1, p.Count("realWait"));
        Assert.True(p.Count("Update") > 60);

        time.TimeScale = 1f;
        world.Host.RunSeconds(0.45f);
        Assert.Equal(1, p.Count("gameWait"));
        Assert.Equal(1, p.Count("Tick"));
        Assert.True(p.Count("FixedUpdate") > fixedSteps);
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.5f, 25)]
    [InlineData(2f, 100)]
    public void Fixed_steps_follow_scaled_time(float scale, int stepsPerRealSecond)
    {
        using var world = new World();
        var p = world.Add("A");
        world.Runtime.Time.TimeScale = scale;
        world.Host.RunSeconds(1f);

        // The last step falls right at the end of the second, so one fewer is accepted.
        Assert.InRange(p.Count("FixedUpdate"), stepsPerRealSecond - 1, stepsPerRealSecond);
        // Sixty frames at any scale.
        Assert.Equal(60, world.Runtime.Time.FrameCount);
    }

    private static IEnumerator After(object wait, Probe p, string what)
    {
        yield return wait;
        p.Write(what);
    }
}
