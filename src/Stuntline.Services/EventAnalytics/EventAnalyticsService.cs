using System.Globalization;
using Stuntline.Services.Faults;
using Stuntline.Services.Recording;

namespace Stuntline.Services.EventAnalytics;

/// <summary>
/// Stands in for the second analytics service: its services platform's initialization, the required-consent check,
/// and custom events, through its current interface (a name and parameters) and its older one.
/// Events arrive in <see cref="Events"/> and in the recorder's files under <see cref="ServiceName"/>. Safe to call from any thread.
/// </summary>
public sealed class EventAnalyticsService
{
    private readonly RecentRecords<CustomEvent> events = new();
    private readonly object gate = new();
    private readonly EventRecorder? recorder;
    private volatile bool initialized;

    /// <param name="recorder">Where recorded events are written down; null keeps them in <see cref="Events"/> only.</param>
    public EventAnalyticsService(EventRecorder? recorder = null) => this.recorder = recorder;

    /// <summary>The name of this service's event files.</summary>
    public const string ServiceName = "custom-events";

    public CallLog Calls { get; } = new();

    public CallbackDelivery Callbacks { get; } = new();

    /// <summary>How the services platform's initialization answers; a failing one reports its error.</summary>
    public ServiceAnswer Initialization { get; set; } = ServiceAnswer.Success;

    /// <summary>How the consent check answers; a failing one reports a <see cref="ConsentCheckException"/>.</summary>
    public ServiceAnswer ConsentCheck { get; set; } = ServiceAnswer.Success;

    /// <summary>How recording an event answers: a failing or throwing one loses it.</summary>
    public ServiceAnswer Recording { get; set; } = ServiceAnswer.Success;

    /// <summary>The consents the check reports as still needed; none by default.</summary>
    public IReadOnlyList<string> RequiredConsents { get; set; } = [];

    public bool IsInitialized => initialized;

    public IReadOnlyList<CustomEvent> Events
    {
        get
        {
            lock (gate) return events.ToArray();
        }
    }

    /// <summary>Starts the services platform; <paramref name="done"/> gets null on success, else the error.</summary>
    public void InitializeServices(Action<string?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Calls.Add(nameof(InitializeServices));
        var answer = Initialization;
        answer.ThrowIfAsked("Initializing the services platform");
        Callbacks.Deliver(answer, () =>
        {
            bool ok = answer.Outcome != Outcome.Fail;
            if (ok) initialized = true;
            done(ok ? null : answer.Error);
        });
    }

    /// <summary>Asks which consents the player still has to give; a failed check hands <paramref name="done"/> the exception.</summary>
    public void CheckForRequiredConsents(Action<IReadOnlyList<string>, ConsentCheckException?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Calls.Add(nameof(CheckForRequiredConsents));
        var answer = ConsentCheck;
        answer.ThrowIfAsked("Checking the required consents");
        var consents = RequiredConsents;
        Callbacks.Deliver(answer, () =>
        {
            if (answer.Outcome == Outcome.Fail) done([], new ConsentCheckException(answer.Error));
            else done(consents, null);
        });
    }

    public void RecordCustomEvent(string name, IReadOnlyDictionary<string, object?> parameters) =>
        Record(nameof(RecordCustomEvent), name, parameters);

    /// <summary>The older custom-event interface: the same events, parameters given as a mutable map.</summary>
    public void CustomData(string name, IDictionary<string, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        Record(nameof(CustomData), name, new Dictionary<string, object?>(parameters));
    }

    private void Record(string operation, string name, IReadOnlyDictionary<string, object?> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(parameters);
        Calls.Add(operation, name);
        var answer = Recording;
        answer.ThrowIfAsked($"Recording {name}");
        if (answer.Outcome == Outcome.Fail) return;
        lock (gate) events.Add(new CustomEvent(name, new Dictionary<string, object?>(parameters)));
        recorder?.Record(ServiceName, name, parameters.ToDictionary(p => p.Key, p => Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? ""));
    }
}
