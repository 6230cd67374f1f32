/*
 * Drives the web view warmer, chipset finder and quit helper by class and member name through the
 * `NativeBridge`, and checks what comes back, what is thrown and what the engine does next. All
 * tests work on an engine fixture and the services installed into its runtime, which xUnit builds
 * anew for each test. Faults are set up by giving a plug-in a `ServiceAnswer` before the call.
 * Warm-up tests also have to wait for the activity's user-interface thread before they read any
 * result.
 */
using Stuntline.Engine.Platform;
using Stuntline.Services.Activity;
using Stuntline.Services.ChipsetFinder;
using Stuntline.Services.Faults;
using Stuntline.Services.QuitHelper;
using Stuntline.Services.WebViewWarmer;

namespace Stuntline.Services.Tests.Native;

/// <summary>The native plug-ins, called through the bridge the way the game calls them.</summary>
public sealed class NativePluginTests : IDisposable
{
    private readonly EngineFixture engine = new();
    private readonly OutsideServices services;

    /// <summary>
    /// Field initialisers run before the constructor body, so the engine already exists when the
    /// services are installed into it.
    /// </summary>
    public NativePluginTests() => services = OutsideServices.Install(engine.Runtime);

    private NativeBridge Bridge => engine.Runtime.Services.Get<NativeBridge>();

    /// <summary>The game's warm-up: on the activity's user-interface thread, hand the plug-in the activity and warm up.</summary>
    private Exception? WarmUp(bool setActivity = true)
    {
        var activity = Bridge.GetStatic<INativePlugin>(NativeActivity.ClassName, NativeActivity.CurrentActivityField)!;
        // Carries an exception from the user-interface thread back to the test, which could not
        // catch it across threads.
        Exception? failure = null;
        NativeBridge.Call(activity, "runOnUiThread", (Action)(() =>
        {
            try
            {
                // Skipped by the test that expects a warm-up without an activity to throw.
                if (setActivity) Bridge.SetStatic(WebViewWarmerPlugin.ClassName, WebViewWarmerPlugin.MainActivityField, activity);
                var warmer = Bridge.CallStatic<INativePlugin>(WebViewWarmerPlugin.ClassName, WebViewWarmerPlugin.GetInstanceMethod)!;
                NativeBridge.Call(warmer, WebViewWarmerPlugin.WarmUpMethod);
            }
            catch (Exception e)
            {
                failure = e;
            }
        }));
        // Without this wait `failure` could be read while the action is still running, and a
        // failed warm-up would pass as null.
        Assert.True(services.Activity.WaitForUiThread(TimeSpan.FromSeconds(10)));
        return failure;
    }

    [Fact]
    public void Warming_up_twice_on_the_user_interface_thread_keeps_one_web_view()
    {
        Assert.Null(WarmUp());
        Assert.Null(WarmUp());

        Assert.Equal(1, services.WebViewWarmer.WebViewsCreated);
        Assert.Equal(2, services.WebViewWarmer.Calls.Count(WebViewWarmerPlugin.WarmUpMethod));
    }

    [Fact]
    public void Warming_up_off_the_user_interface_thread_or_without_the_activity_throws()
    {
        var warmer = Bridge.CallStatic<INativePlugin>(WebViewWarmerPlugin.ClassName, WebViewWarmerPlugin.GetInstanceMethod)!;

        // This call runs on the test's own thread, which is what the plug-in must refuse.
        Assert.Contains("user-interface thread", Assert.Throws<NativeBridgeException>(() => NativeBridge.Call(warmer, WebViewWarmerPlugin.WarmUpMethod)).Message, StringComparison.Ordinal);
        Assert.IsType<NativeBridgeException>(WarmUp(setActivity: false));
        Assert.Equal(0, services.WebViewWarmer.WebViewsCreated);
    }

    [Fact]
    public void A_failing_warm_up_throws_and_a_hung_one_blocks_the_user_interface_thread_until_released()
    {
        services.WebViewWarmer.WarmUpAnswer = ServiceAnswer.Fail("no web view provider");
        // This failing call also sets the plug-in's activity, which the hung warm-up below relies
        // on because it does not set it again.
        Assert.Contains("no web view provider", Assert.IsType<ServiceException>(WarmUp()).Message, StringComparison.Ordinal);

        services.WebViewWarmer.WarmUpAnswer = ServiceAnswer.Hang;
        var activity = services.Activity;
        // Posted directly instead of through `WarmUp`, which would wait for the blocked thread and
        // fail its own assertion after ten seconds.
        activity.RunOnUiThread(() => NativeBridge.Call(Bridge.CallStatic<INativePlugin>(WebViewWarmerPlugin.ClassName, WebViewWarmerPlugin.GetInstanceMethod)!, WebViewWarmerPlugin.WarmUpMethod));
        // The posted action starts in its own time, so the test first waits until it really hangs.
        // Only then does the short wait below show a blocked thread and not a slow start.
        Assert.True(SpinWait.SpinUntil(() => services.WebViewWarmer.Blocking.Hung == 1, TimeSpan.FromSeconds(10)));
        Assert.False(activity.WaitForUiThread(TimeSpan.FromMilliseconds(50)));

        services.WebViewWarmer.Blocking.ReleaseHung();
        Assert.True(activity.WaitForUiThread(TimeSpan.FromSeconds(10)));
        // The released warm-up completes and makes the single web view; the failed one before it
        // made none.
        Assert.Equal(1, services.WebViewWarmer.WebViewsCreated);
    }

    [Theory]
    // what the phone reports, the answer, what the game gets (null: nothing)
    [InlineData("Octa-core Mediatek MT6762", Outcome.Succeed, "Octa-core Mediatek MT6762")]
    [InlineData("Octa-core Mediatek MT6762", Outcome.Fail, null)]
    [InlineData(null, Outcome.Succeed, null)]
    public void The_chipset_finder_describes_the_processor_or_reports_nothing(string? description, Outcome outcome, string? expected)
    {
        services.ChipsetFinder.Description = description;
        // `Outcome.Fail` reaches the game as null, just like a missing description. Only a
        // throwing answer, tested next, gives an exception.
        services.ChipsetFinder.Answer = new ServiceAnswer { Outcome = outcome };

        Assert.Equal(expected, Bridge.CallStatic<string>(ChipsetFinderPlugin.ClassName, ChipsetFinderPlugin.DescribeMethod));
    }

    [Fact]
    public void A_throwing_chipset_finder_throws_to_the_caller()
    {
        services.ChipsetFinder.Answer = ServiceAnswer.Throw("class not found");

        Assert.Throws<ServiceException>(() => Bridge.CallStatic<string>(ChipsetFinderPlugin.ClassName, ChipsetFinderPlugin.DescribeMethod));
    }

    [Fact]
    public void The_chipset_finder_reports_the_devices_processor_by_default()
    {
        using var other = new EngineFixture();
        // Registered before `Install`, because the chipset finder gets its default description
        // from the device information during installation. A second engine is used since the
        // fixture's services are already installed.
        other.Runtime.Services.Set(new DeviceInfo(new DeviceOverrides { ProcessorType = "Hexa-core MT6765" }));

        var installed = OutsideServices.Install(other.Runtime);

        Assert.Equal("Hexa-core MT6765", installed.ChipsetFinder.Description);
    }

    [Fact]
    public void The_quit_helper_ends_the_run_with_code_0_at_the_next_frame_even_when_asked_from_another_thread()
    {
        var helper = Bridge.GetStatic<INativePlugin>(QuitHelperPlugin.ClassName, QuitHelperPlugin.InstanceField)!;
        var asking = new Thread(() => NativeBridge.Call(helper, QuitHelperPlugin.ExitMethod));
        asking.Start();
        // The exit call has returned by now, yet no quit is requested: it takes effect only once a
        // frame runs.
        asking.Join();
        Assert.False(engine.Runtime.QuitRequested);

        Assert.Equal(0, engine.Host.RunToQuit(maxFrames: 2));
        Assert.True(engine.Runtime.QuitRequested);
        Assert.Equal(1, services.QuitHelper.Calls.Count(QuitHelperPlugin.ExitMethod));
    }

    [Fact]
    public void A_failing_quit_helper_throws_and_the_app_stays_open()
    {
        services.QuitHelper.ExitAnswer = ServiceAnswer.Fail("activity finishing");
        var helper = Bridge.GetStatic<INativePlugin>(QuitHelperPlugin.ClassName, QuitHelperPlugin.InstanceField)!;

        Assert.Throws<ServiceException>(() => NativeBridge.Call(helper, QuitHelperPlugin.ExitMethod));
        // Steps past the frame in which an accepted exit would have taken effect, so the check
        // below means something.
        engine.Host.Step(2);
        Assert.False(engine.Runtime.QuitRequested);
    }

    public void Dispose()
    {
        // Frees the user-interface thread before the engine goes, in case a test stopped early
        // with a warm-up still hanging.
        services.WebViewWarmer.Blocking.ReleaseHung();
        engine.Dispose();
    }
}
