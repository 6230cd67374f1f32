using Stuntline.Services.Faults;

namespace Stuntline.Services.RemoteConfig;

/// <summary>How a run's remote configuration service answers its fetch, fault by fault.</summary>
public static class SimulatedFetch
{
    /// <summary>A good network's round trip.</summary>
    public static readonly TimeSpan Ordinary = TimeSpan.FromMilliseconds(300);

    /// <summary>A bad one: long enough that the game is well into its menu before the answer.</summary>
    public static readonly TimeSpan SlowNetwork = TimeSpan.FromSeconds(8);

    /// <summary>Sets <paramref name="service"/>'s fetch to answer as <paramref name="fault"/> says, on the service's own thread.</summary>
    public static void Apply(RemoteConfigService service, RemoteConfigFault fault)
    {
        ArgumentNullException.ThrowIfNull(service);
        service.Fetching = fault switch
        {
            RemoteConfigFault.None or RemoteConfigFault.Malformed => ServiceAnswer.Success.Later(Ordinary),
            RemoteConfigFault.Slow => ServiceAnswer.Success.Later(SlowNetwork),
            RemoteConfigFault.Failing => ServiceAnswer.Fail("The configuration server could not be reached.").Later(Ordinary),
            RemoteConfigFault.Hang => ServiceAnswer.Hang,
            _ => throw new ArgumentOutOfRangeException(nameof(fault), fault, "Unknown fault."),
        };
        service.Activation = ServiceAnswer.Success.Later();
        if (fault == RemoteConfigFault.Malformed && service.ServerValue(RemoteConfigFile.DevicesModulesKey) is { } devices)
            service.SetServerValue(RemoteConfigFile.DevicesModulesKey, Cut(devices));
    }

    // The second half of the text goes missing, as on a broken connection; never valid JSON.
    private static string Cut(string text) => text.Length < 2 ? "{" : text[..(text.Length / 2)];
}
