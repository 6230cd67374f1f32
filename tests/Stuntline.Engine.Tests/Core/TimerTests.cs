
/*
 * Checks timers that call a method by name: repeating, cancelling, firing order, and stopping with
 * their behaviour. Frame lengths are chosen so that due times fall between or on known frames, and
 * the tests count the journal entries the called methods leave.
 */
namespace Stuntline.Engine.Tests.Core;

public class TimerTests
{
    [Fact]
    public void A_repeating_timer_cancelled_by_name_stops_while_the_others_run_on()
    {
        using var world = new World(0.05f);
        var p = world.Add("A");
        // Due at 0.1 s and then every 0.1 s, so 0.25 s brings two calls, at 0.1 and 0.2.
        p.InvokeRepeating(nameof(Probe.Tick), 0.1f, 0.1f);
        p.Invoke(nameof(Probe.Other), 0.4f);
        Assert.True(p.IsInvoking(nameof(Probe.Tick)));

        world.Host.RunSeconds(0.25f);
        Assert.Equal(2, p.Count("Tick"));

        p.CancelInvoke(nameof(Probe.Tick));
        Assert.False(p.IsInvoking(nameof(Probe.Tick)));
        Assert.True(p.IsInvoking(nameof(Probe.Other)));
        Assert.True(p.IsInvoking());

        world.Host.RunSeconds(0.5f);
        Assert.Equal(2, p.Count("Tick"));
        Assert.Equal(1, p.Count("Other"));
        Assert.False(p.IsInvoking());
    }

    [Fact]
    public void Timers_fire_in_the_order_they_fall_due_and_not_before()
    {
        using var world = new World(0.1f);
        var p = world.Add("A");
        // Asked for in reverse order of due time. After two frames the clock is at 0.2, past 0.15
        // but not 0.25; the third reaches 0.3.
        p.Invoke(nameof(Probe.Other), 0.25f);
        p.Invoke(nameof(Probe.Tick), 0.15f);

        world.Step(2);
        Assert.Equal(new[] { "A.Tick" }, world.Of("A").Where(e => e is "A.Tick" or "A.Other"));
        world.Step();
        Assert.Equal(new[] { "A.Tick", "A.Other" }, world.Of("A").Where(e => e is "A.Tick" or "A.Other"));
    }

    [Fact]
    public void Timers_stop_with_their_behaviour_and_an_unknown_name_is_logged()
    {
        using var world = new World();
        var p = world.Add("A");
        p.InvokeRepeating(nameof(Probe.Tick), 0.05f, 0.05f);
        p.Invoke("NoSuchMethod", 0f);
        world.Runtime.Destroy(p);
        // Carries out the destruction; the frame is shorter than the 0.05 s delay, so Tick cannot
        // fire first.
        world.Step();
        // Asked of a destroyed behaviour, a timer is never kept.
        p.InvokeRepeating(nameof(Probe.Tick), 0f, 0.05f);
        world.Host.RunSeconds(0.5f);

        Assert.Equal(0, p.Count("Tick"));
        Assert.Equal(0, world.Runtime.Timers.Count);
        Assert.False(p.IsInvoking());
        Assert.Contains(world.LogLines, l => l.Contains("NoSuchMethod", StringComparison.Ordinal));
    }
}
