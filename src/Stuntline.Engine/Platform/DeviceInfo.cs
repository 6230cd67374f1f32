using System.Diagnostics;

namespace Stuntline.Engine.Platform;

/// <summary>What the game may ask about the device it runs on; each value can be overridden (<see cref="DeviceOverrides"/>).</summary>
public sealed class DeviceInfo
{
    private readonly DeviceOverrides overrides;
    private readonly Lazy<int> systemMemoryMB = new(DeviceProbe.SystemMemoryMB);
    private readonly Lazy<string> processorType = new(DeviceProbe.ProcessorType);
    private readonly Lazy<string> processorName = new(DeviceProbe.ProcessorName);

    // Reading the network interfaces takes 10-20 ms: the first reading is started on a worker as the device is made,
    // and a reading serves every ask of the following second (the ads and the analytics ask many times at once).
    private static readonly TimeSpan NetworkReadingLife = TimeSpan.FromSeconds(1);
    private readonly object networkGate = new();
    private Task<NetworkReachability>? firstNetworkReading;
    private NetworkReachability networkReading;
    private long networkReadAt;

    public DeviceInfo(DeviceOverrides? overrides = null)
    {
        this.overrides = overrides ?? new DeviceOverrides();
        if (this.overrides.SystemMemoryMB < 0)
            throw new ArgumentOutOfRangeException(nameof(overrides), this.overrides.SystemMemoryMB, "Device memory must not be negative.");
        if (this.overrides.ProcessorCount < 1)
            throw new ArgumentOutOfRangeException(nameof(overrides), this.overrides.ProcessorCount, "A device has at least one processor.");
        if (this.overrides.Network is null)
        {
            networkReadAt = Stopwatch.GetTimestamp();
            firstNetworkReading = Task.Run(DeviceProbe.NetworkReachability);
        }
    }

    /// <summary>System memory in megabytes.</summary>
    public int SystemMemorySize => overrides.SystemMemoryMB ?? systemMemoryMB.Value;

    public int ProcessorCount => overrides.ProcessorCount ?? Environment.ProcessorCount;

    /// <summary>The processor's model name, e.g. "AMD Ryzen 7 5800X 8-Core Processor".</summary>
    public string ProcessorType => overrides.ProcessorType ?? processorType.Value;

    /// <summary>The processor's name as the machine reports it (/proc/cpuinfo on Linux), or empty text where it is unknown.</summary>
    public string ProcessorName => overrides.ProcessorType ?? processorName.Value;

    public string DeviceName => overrides.DeviceName ?? Environment.MachineName;

    /// <summary>For a desktop, "Desktop" with the operating system and architecture, e.g. "Desktop Linux X64".</summary>
    public string DeviceModel => overrides.DeviceModel ?? DeviceProbe.DeviceModel();

    /// <summary>Asked of the machine again once the last reading is a second old, since the network can come and go while the game runs.</summary>
    public NetworkReachability InternetReachability => overrides.Network ?? CurrentNetwork();

    private NetworkReachability CurrentNetwork()
    {
        lock (networkGate)
        {
            bool fresh = Stopwatch.GetElapsedTime(networkReadAt) < NetworkReadingLife;
            if (firstNetworkReading is { } first)
            {
                // Counted from when it was started; asked later than its life, the machine is asked again.
                firstNetworkReading = null;
                if (fresh) networkReading = first.GetAwaiter().GetResult();
            }
            else if (fresh)
            {
                return networkReading;
            }
            if (!fresh)
            {
                networkReading = DeviceProbe.NetworkReachability();
                networkReadAt = Stopwatch.GetTimestamp();
            }
            return networkReading;
        }
    }
}
