namespace Stuntline.Engine.Platform;

/// <summary>
/// Values that replace what the machine reports, so another device (a low-end phone) can be reproduced.
/// Null leaves the machine's own value. From the command line: <c>--device-memory-mb N</c>, <c>--device-cpus N</c>,
/// <c>--offline</c> (network <see cref="NetworkReachability.NotReachable"/>) and the device strings; from settings,
/// the same record read with <see cref="Json"/>.
/// </summary>
public sealed record DeviceOverrides
{
    public int? SystemMemoryMB { get; init; }

    public int? ProcessorCount { get; init; }

    public string? ProcessorType { get; init; }

    public string? DeviceName { get; init; }

    public string? DeviceModel { get; init; }

    public NetworkReachability? Network { get; init; }

    /// <summary>
    /// These values, with <paramref name="fallback"/>'s wherever these have none:
    /// <c>commandLine.OrElse(settings)</c> lets the command line win over the settings, value by value.
    /// </summary>
    public DeviceOverrides OrElse(DeviceOverrides fallback)
    {
        ArgumentNullException.ThrowIfNull(fallback);
        return new DeviceOverrides
        {
            SystemMemoryMB = SystemMemoryMB ?? fallback.SystemMemoryMB,
            ProcessorCount = ProcessorCount ?? fallback.ProcessorCount,
            ProcessorType = ProcessorType ?? fallback.ProcessorType,
            DeviceName = DeviceName ?? fallback.DeviceName,
            DeviceModel = DeviceModel ?? fallback.DeviceModel,
            Network = Network ?? fallback.Network,
        };
    }
}
