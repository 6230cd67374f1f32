namespace Stuntline.Engine.Platform;

/// <summary>What the game may ask about the device it runs on; each value can be overridden (<see cref="DeviceOverrides"/>).</summary>
public sealed class DeviceInfo
{
    private readonly DeviceOverrides overrides;
    private readonly Lazy<int> systemMemoryMB = new(DeviceProbe.SystemMemoryMB);
    private readonly Lazy<string> processorType = new(DeviceProbe.ProcessorType);
    private readonly Lazy<string> processorName = new(DeviceProbe.ProcessorName);

    // Reading the network interfaces takes 10-20 ms and makes 70 KB of garbage: the first reading is started on a worker
    // as the device is made, and later ones are taken on a worker once a reading is a second old.
    private readonly NetworkWatch network = new(DeviceProbe.NetworkReachability);

    public DeviceInfo(DeviceOverrides? overrides = null)
    {
        this.overrides = overrides ?? new DeviceOverrides();
        if (this.overrides.SystemMemoryMB < 0)
            throw new ArgumentOutOfRangeException(nameof(overrides), this.overrides.SystemMemoryMB, "Device memory must not be negative.");
        if (this.overrides.ProcessorCount < 1)
            throw new ArgumentOutOfRangeException(nameof(overrides), this.overrides.ProcessorCount, "A device has at least one processor.");
        if (this.overrides.Network is null) network.StartReading();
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

    /// <summary>The machine's latest answer, renewed on a worker once it is a second old: the network can come and go while the game runs.</summary>
    public NetworkReachability InternetReachability => overrides.Network ?? network.Current;
}
