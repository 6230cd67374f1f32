using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Stuntline.Engine.Platform;

/// <summary>Reads device values from the machine; every read falls back to something sensible instead of failing.</summary>
internal static class DeviceProbe
{
    private const long BytesPerMegabyte = 1024 * 1024;

    /// <summary>
    /// Physical memory of the machine: MemTotal of /proc/meminfo on Linux; elsewhere, or when that cannot be read,
    /// the memory the runtime sees as available (physical memory, or a container's limit).
    /// </summary>
    public static int SystemMemoryMB()
    {
        long? bytes = null;
        if (OperatingSystem.IsLinux() && ReadText("/proc/meminfo") is { } meminfo)
            bytes = ParseTotalMemoryBytes(meminfo);
        return ToMegabytes(bytes ?? GC.GetGCMemoryInfo().TotalAvailableMemoryBytes);
    }

    public static string ProcessorType()
    {
        string model = ProcessorName();
        return model.Length == 0 ? $"{RuntimeInformation.ProcessArchitecture} processor" : model;
    }

    /// <summary>The processor's model name where the system tells it, else empty text.</summary>
    public static string ProcessorName()
    {
        string? model = null;
        if (OperatingSystem.IsLinux())
            model = ReadText("/proc/cpuinfo") is { } cpuinfo ? ParseProcessorModel(cpuinfo) : null;
        else if (OperatingSystem.IsWindows())
            model = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        return string.IsNullOrWhiteSpace(model) ? "" : model.Trim();
    }

    public static string DeviceModel() => $"Desktop {OperatingSystemName()} {RuntimeInformation.OSArchitecture}";

    public static NetworkReachability NetworkReachability()
    {
        try
        {
            NetworkInterface[] interfaces = NetworkInterface.GetAllNetworkInterfaces();
            var seen = new (NetworkInterfaceType, OperationalStatus)[interfaces.Length];
            for (int i = 0; i < interfaces.Length; i++)
                seen[i] = (interfaces[i].NetworkInterfaceType, interfaces[i].OperationalStatus);
            return Classify(seen);
        }
        catch (NetworkInformationException)
        {
            return Platform.NetworkReachability.NotReachable;
        }
    }

    /// <summary>
    /// A network is reachable through any interface that is up and is neither loopback nor a tunnel;
    /// a wired or wireless one counts as local area, a mobile-broadband or dial-up one as carrier data.
    /// </summary>
    internal static NetworkReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        bool carrier = false;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up || type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                continue;
            if (type is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 or NetworkInterfaceType.Ppp)
                carrier = true;
            else
                return Platform.NetworkReachability.ReachableViaLocalAreaNetwork;
        }
        return carrier ? Platform.NetworkReachability.ReachableViaCarrierDataNetwork : Platform.NetworkReachability.NotReachable;
    }

    /// <summary>
    /// The processor's name in a cpuinfo text: "model name" on x86, else "Hardware" (the chip of many ARM boards
    /// and phones), else the "Processor" line of older ARM kernels; null when it has none of them.
    /// </summary>
    internal static string? ParseProcessorModel(string cpuinfo)
    {
        string? hardware = null;
        string? processor = null;
        foreach (string line in cpuinfo.Split('\n'))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0)
                continue;
            string key = line[..colon].Trim();
            string value = line[(colon + 1)..].Trim();
            if (value.Length == 0)
                continue;
            // Keys are case-sensitive: "processor" (lower case) is only the core's number.
            if (key == "model name")
                return value;
            if (key == "Hardware")
                hardware ??= value;
            else if (key == "Processor")
                processor ??= value;
        }
        return hardware ?? processor;
    }

    /// <summary>The "MemTotal" of a meminfo text in bytes (the file counts in kB); null when it has none.</summary>
    internal static long? ParseTotalMemoryBytes(string meminfo)
    {
        foreach (string line in meminfo.Split('\n'))
        {
            if (!line.StartsWith("MemTotal:", StringComparison.Ordinal))
                continue;
            string[] parts = line["MemTotal:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out long kilobytes)
                && kilobytes > 0 && kilobytes < long.MaxValue / 1024)
                return kilobytes * 1024;
            return null;
        }
        return null;
    }

    internal static int ToMegabytes(long bytes) => (int)Math.Clamp(bytes / BytesPerMegabyte, 0, int.MaxValue);

    private static string? ReadText(string path)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string OperatingSystemName() =>
        OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsLinux() ? "Linux"
        : RuntimeInformation.OSDescription;
}
