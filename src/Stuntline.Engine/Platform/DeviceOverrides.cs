namespace Stuntline.Engine.Platform;

/// <summary>
/// Values that replace what the machine reports, so another device (a low-end phone) can be reproduced.
/// Null leaves the machine's own value. From the command line: <c>--device-memory-mb N</c>, <c>--device-cpus N</c>,
/// <c>--offline</c> (network <see cref="NetworkReachability.NotReachable"/>) and the device strings.
/// </summary>
public sealed record DeviceOverrides
{
    public int? SystemMemoryMB { get; init; }

    public int? ProcessorCount { get; init; }

    public string? ProcessorType { get; init; }

    public string? DeviceName { get; init; }

    public string? DeviceModel { get; init; }

    public NetworkReachability? Network { get; init; }
}
