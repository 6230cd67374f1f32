using Stuntline.Services.Advertising;
using Stuntline.Services.RemoteConfig;

namespace Stuntline.Services;

/// <summary>What the outside-service stand-ins of a run start with; anything left out takes the shipped settings.</summary>
public sealed record OutsideServiceOptions
{
    /// <summary>The game's ad identifiers; by default the shipped settings file.</summary>
    public AdvertisingSettings? Advertising { get; init; }

    /// <summary>What the remote configuration server holds; by default the shipped file.</summary>
    public IReadOnlyDictionary<string, string>? RemoteValues { get; init; }

    /// <summary>
    /// How the remote configuration's fetch answers: after a simulated round trip, with the fault given; null (tests)
    /// answers inside the call.
    /// </summary>
    public RemoteConfigFault? RemoteFetchFault { get; init; }

    /// <summary>The device's media volume, 0 to 1 of its maximum.</summary>
    public float MediaVolume { get; init; } = 1f;

    /// <summary>What the chipset finder reports; by default the processor's model name.</summary>
    public string? ProcessorDescription { get; init; }
}
