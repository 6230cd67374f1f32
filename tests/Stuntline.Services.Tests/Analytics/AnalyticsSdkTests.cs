/*
 * Checks the fakes for analytics, crash keys, event recording and the social SDK with the same
 * pattern: do some normal calls, order a fault through a ServiceAnswer property, then compare what
 * was kept with what was called. The call log counts attempts whatever their outcome, while the
 * kept data holds only what succeeded. Apart from the dependency check, which answers on a worker,
 * everything completes within the call.
 */
using Stuntline.Services.Analytics;
using Stuntline.Services.CrashReporting;
using Stuntline.Services.EventAnalytics;
using Stuntline.Services.Faults;
using Stuntline.Services.Social;

namespace Stuntline.Services.Tests.Analytics;

public sealed class AnalyticsSdkTests
{
    [Theory]
    [InlineData(Outcome.Succeed, DependencyStatus.Available)]
    [InlineData(Outcome.Fail, DependencyStatus.UnavailableUpdateRequired)]
    public void The_dependency_check_answers_from_a_worker_thread_when_told(Outcome outcome, DependencyStatus expected)
    {
        var sdk = new AnalyticsSdk
        {
            DependencyCheck = new ServiceAnswer { Outcome = outcome }.Later(),
            FailedStatus = DependencyStatus.UnavailableUpdateRequired,
        };
        int caller = Environment.CurrentManagedThreadId;
        (DependencyStatus Status, int Thread) answer = default;
        // Signals across threads: the worker stores the answer before Set, so it is complete once
        // Wait returns.
        using var answered = new ManualResetEventSlim();

        sdk.CheckAndFixDependencies(status =>
        {
            answer = (status, Environment.CurrentManagedThreadId);
            answered.Set();
        });

        // The caller's thread waits, so the answer cannot come on it.
        Assert.True(answered.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(expected, answer.Status);
        Assert.NotEqual(caller, answer.Thread);
    }

    [Fact]
    public void Events_are_collected_while_collection_is_on_and_a_failing_sdk_loses_them()
    {
        // Four events, four fates: the first is kept, "dropped" meets collection switched off,
        // "lost" fails silently and "thrown" raises an exception.
        var sdk = new AnalyticsSdk();
        sdk.LogEvent("Level_5_CheckPoint", "CheckPoint_Level", "CheckPoint_2");
        sdk.SetAnalyticsCollectionEnabled(false);
        sdk.LogEvent("dropped");
        sdk.SetAnalyticsCollectionEnabled(true);
        sdk.Logging = ServiceAnswer.Fail("quota");
        sdk.LogEvent("lost");
        sdk.Logging = ServiceAnswer.Throw("not started");

        Assert.Throws<ServiceException>(() => sdk.LogEvent("thrown"));
        Assert.Equal(["Level_5_CheckPoint CheckPoint_Level=CheckPoint_2"], sdk.Events.Select(e => e.ToString()));
        // All four count as calls, though just one was kept.
        Assert.Equal(4, sdk.Calls.Count(nameof(AnalyticsSdk.LogEvent)));
    }

    [Fact]
    public void A_crash_key_holds_its_latest_value_and_a_failing_reporter_leaves_it()
    {
        var crashes = new CrashReporter();
        crashes.SetCustomKey("Application_State", "WebviewPrewarm");
        crashes.SetCustomKey("Application_State", "GamePlay");
        crashes.Setting = ServiceAnswer.Throw("reporter down");

        Assert.Throws<ServiceException>(() => crashes.SetCustomKey("Application_State", "Paused"));
        // The throw comes before the value is stored, so the key still reads "GamePlay" and not
        // "Paused".
        Assert.Equal("GamePlay", crashes.Keys["Application_State"]);
        // Two that stored a value and the one that threw.
        Assert.Equal(3, crashes.Calls.Count(nameof(CrashReporter.SetCustomKey)));
    }

    [Fact]
    public void The_event_service_starts_checks_consent_and_records_through_both_interfaces()
    {
        var events = new EventAnalyticsService();
        // Starts as a text, not null, because null is the success answer: a callback that never
        // ran would otherwise look like success.
        string? initError = "not called";
        events.InitializeServices(error => initError = error);
        Assert.Null(initError);
        Assert.True(events.IsInitialized);

        events.ConsentCheck = ServiceAnswer.Fail("no consent service");
        ConsentCheckException? consentFailure = null;
        // A failed consent check is handed to the callback as an exception object; it is not
        // thrown at the caller.
        events.CheckForRequiredConsents((_, failure) => consentFailure = failure);
        Assert.Equal("no consent service", consentFailure?.Message);

        events.RecordCustomEvent("Level_Complete_12", new Dictionary<string, object?>());
        events.CustomData("_potions", new Dictionary<string, object?> { ["potions"] = "potions", ["coins"] = 3 });
        events.Recording = ServiceAnswer.Throw("offline");
        Assert.Throws<ServiceException>(() => events.RecordCustomEvent("lost", new Dictionary<string, object?>()));

        // Events from RecordCustomEvent and CustomData land in one list in call order, and "lost"
        // is absent because recording threw.
        Assert.Equal(["Level_Complete_12", "_potions"], events.Events.Select(e => e.Name));
        Assert.Equal(3, events.Events[1].Parameters["coins"]);
    }

    [Fact]
    public void The_social_sdk_counts_activations_only_once_initialized()
    {
        var social = new SocialSdk { Initialization = ServiceAnswer.Fail("no app id") };
        int completions = 0;
        // Comes before any initialization, so it is logged as a call but not counted as an
        // activation.
        social.ActivateApp();
        social.Initialize(() => completions++);
        Assert.False(social.IsInitialized);

        social.Initialization = ServiceAnswer.Success;
        social.Initialize(() =>
        {
            completions++;
            // Counts, which shows that the SDK is already initialized when its completion callback
            // runs.
            social.ActivateApp();
        });
        social.ActivateApp();

        Assert.True(social.IsInitialized);
        // The completion callback carries no result and runs after a failed initialization too, so
        // callers have to read IsInitialized.
        Assert.Equal(2, completions);
        // Of three calls, the early one is left out: one from inside the callback and one after it
        // remain.
        Assert.Equal(2, social.Activations);
        Assert.Equal(3, social.Calls.Count(nameof(SocialSdk.ActivateApp)));
    }
}
