using Stuntline.Services.Faults;
using Stuntline.Services.Recording;

namespace Stuntline.Services.Analytics;

/// <summary>
/// Stands in for the analytics SDK: the check of its platform dependencies (which calls back on a thread of its
/// choosing), the collection switch and events with at most one text parameter. Events arrive in
/// <see cref="Events"/> while collection is on, and in the recorder's files under <see cref="ServiceName"/>.
/// Safe to call from any thread.
/// </summary>
public sealed class AnalyticsSdk
{
    /// <summary>The SDK's own predefined names.</summary>
    public const string EventAppOpen = "app_open";

    public const string EventLevelStart = "level_start";

    public const string EventSelectContent = "select_content";

    public const string ParameterLevelName = "level_name";

    public const string ParameterContentType = "content_type";

    /// <summary>The name of this service's event files.</summary>
    public const string ServiceName = "analytics";

    private readonly RecentRecords<AnalyticsEvent> events = new();
    private readonly object gate = new();
    private readonly EventRecorder? recorder;
    private volatile bool collectionEnabled = true;

    /// <param name="recorder">Where collected events are written down; null keeps them in <see cref="Events"/> only.</param>
    public AnalyticsSdk(EventRecorder? recorder = null) => this.recorder = recorder;

    public CallLog Calls { get; } = new();

    public CallbackDelivery Callbacks { get; } = new();

    /// <summary>How the dependency check answers; a failing one reports <see cref="FailedStatus"/>.</summary>
    public ServiceAnswer DependencyCheck { get; set; } = ServiceAnswer.Success;

    public DependencyStatus FailedStatus { get; set; } = DependencyStatus.UnavailableOther;

    /// <summary>How logging an event answers: a failing or throwing one loses the event.</summary>
    public ServiceAnswer Logging { get; set; } = ServiceAnswer.Success;

    public bool CollectionEnabled => collectionEnabled;

    /// <summary>The events collected so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events
    {
        get
        {
            lock (gate) return events.ToArray();
        }
    }

    public void CheckAndFixDependencies(Action<DependencyStatus> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Calls.Add(nameof(CheckAndFixDependencies));
        var answer = DependencyCheck;
        answer.ThrowIfAsked("Checking the analytics dependencies");
        var failed = FailedStatus;
        Callbacks.Deliver(answer, () => done(answer.Outcome == Outcome.Fail ? failed : DependencyStatus.Available));
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        Calls.Add(nameof(SetAnalyticsCollectionEnabled), enabled);
        collectionEnabled = enabled;
    }

    public void LogEvent(string name) => Collect(name, new Dictionary<string, string>());

    public void LogEvent(string name, string parameter, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(value);
        Collect(name, new Dictionary<string, string> { [parameter] = value });
    }

    private void Collect(string name, Dictionary<string, string> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var analyticsEvent = new AnalyticsEvent(name, parameters);
        Calls.Add(nameof(LogEvent), analyticsEvent);
        var answer = Logging;
        answer.ThrowIfAsked($"Logging {name}");
        if (answer.Outcome == Outcome.Fail || !collectionEnabled) return;
        lock (gate) events.Add(analyticsEvent);
        recorder?.Record(ServiceName, name, parameters);
    }
}
