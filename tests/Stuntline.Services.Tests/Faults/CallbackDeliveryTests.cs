/*
 * Tests how a `CallbackDelivery` runs a callback according to the `ServiceAnswer` it is given:
 * inside the call, later on a worker thread, or held until released. Each test builds its own
 * delivery, passes it callbacks that record their thread or order, and then checks the record.
 */
using Stuntline.Services.Faults;

namespace Stuntline.Services.Tests.Faults;

public sealed class CallbackDeliveryTests
{
    [Fact]
    public void At_once_runs_inside_the_call_on_the_callers_thread()
    {
        var delivery = new CallbackDelivery();
        int? ranOn = null;

        delivery.Deliver(ServiceAnswer.Success, () => ranOn = Environment.CurrentManagedThreadId);

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void A_late_answer_comes_from_another_thread_and_a_throwing_callback_is_kept_not_lost()
    {
        var delivery = new CallbackDelivery();
        int caller = Environment.CurrentManagedThreadId;
        // Starts as the caller's own id, so the inequality below also fails if the callback never
        // ran.
        int ranOn = caller;

        delivery.Deliver(ServiceAnswer.Success.Later(TimeSpan.FromMilliseconds(20)), () => ranOn = Environment.CurrentManagedThreadId);
        delivery.Deliver(ServiceAnswer.Success.Later(), () => throw new InvalidOperationException("handler broke"));

        // Has to come before the two checks below, since both callbacks finish on other threads.
        // The ten seconds are only a ceiling.
        Assert.True(delivery.WaitForWorkers(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(caller, ranOn);
        Assert.Equal("handler broke", Assert.Single(delivery.Failures).Message);
    }

    [Fact]
    public void A_hung_answer_calls_back_only_when_released_in_order()
    {
        var delivery = new CallbackDelivery();
        var ran = new List<int>();

        delivery.Deliver(ServiceAnswer.Hang, () => ran.Add(1));
        delivery.Deliver(ServiceAnswer.Hang, () => ran.Add(2));
        Assert.Empty(ran);
        Assert.Equal(2, delivery.HeldCount);

        // Runs the held callbacks before it returns their number, so the list can be read at once.
        Assert.Equal(2, delivery.ReleaseHeld());
        Assert.Equal([1, 2], ran);
        Assert.Equal(0, delivery.HeldCount);
    }

    [Fact]
    public void A_throwing_answer_names_the_operation()
    {
        var e = Assert.Throws<ServiceException>(() => ServiceAnswer.Throw("offline").ThrowIfAsked("Fetching"));
        Assert.Equal("Fetching: offline", e.Message);
        // A negative delay is refused while the answer is being built, before any delivery.
        Assert.Throws<ArgumentOutOfRangeException>(() => ServiceAnswer.Success.Later(TimeSpan.FromSeconds(-1)));
    }
}
