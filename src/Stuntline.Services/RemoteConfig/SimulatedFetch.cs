using Stuntline.Engine.Core;
using Stuntline.Services.Faults;

namespace Stuntline.Services.RemoteConfig;

/// <summary>
/// The round trip of a run's remote configuration fetch, fault by fault. The answer is held by the service and let go
/// after a delay counted on the run's own unscaled clock, so a headless run on its virtual clock sees the same order
/// of events as a window; it is let go from a thread of its own, as a network callback comes.
/// </summary>
public sealed class SimulatedFetch : IEngineSystem
{
    /// <summary>A good network's round trip, in seconds.</summary>
    public const double OrdinarySeconds = 0.3;

    /// <summary>A bad one: long enough that the game is well into its menu before the answer.</summary>
    public const double SlowSeconds = 8;

    private readonly Runtime runtime;
    private readonly RemoteConfigService service;
    private readonly double delay;
    private double heldSince = -1;

    private SimulatedFetch(Runtime runtime, RemoteConfigService service, double delay)
    {
        this.runtime = runtime;
        this.service = service;
        this.delay = delay;
    }

    /// <summary>Sets <paramref name="service"/>'s fetch to answer as <paramref name="fault"/> says, timed by <paramref name="runtime"/>'s clock.</summary>
    public static void Apply(Runtime runtime, RemoteConfigService service, RemoteConfigFault fault)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(service);
        service.Fetching = fault switch
        {
            RemoteConfigFault.None or RemoteConfigFault.Malformed or RemoteConfigFault.Slow or RemoteConfigFault.Hang => ServiceAnswer.Hang,
            RemoteConfigFault.Failing => ServiceAnswer.Fail("The configuration server could not be reached.") with { Delivery = Delivery.Held },
            _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "Unknown fault."),
        };
        if (fault == RemoteConfigFault.Malformed && service.ServerValue(RemoteConfigFile.DevicesModulesKey) is { } devices)
            service.SetServerValue(RemoteConfigFile.DevicesModulesKey, Cut(devices));
        // A hung fetch is never let go.
        if (fault != RemoteConfigFault.Hang)
            runtime.AddSystem(new SimulatedFetch(runtime, service, fault == RemoteConfigFault.Slow ? SlowSeconds : OrdinarySeconds));
    }

    public void OnAfterUpdate()
    {
        if (service.Callbacks.HeldCount == 0)
        {
            heldSince = -1;
            return;
        }
        double now = runtime.Time.UnscaledTimeAsDouble;
        if (heldSince < 0) heldSince = now;
        if (now - heldSince < delay) return;
        heldSince = -1;
        _ = Task.Run(() => service.Callbacks.ReleaseHeld());
    }

    // The second half of the text goes missing, as on a broken connection; never valid JSON.
    private static string Cut(string text) => text.Length < 2 ? "{" : text[..(text.Length / 2)];
}
