using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Stuntline.Engine.Platform;

/// <summary>Reads device values from the machine; every read falls back to something sensible instead of failing.</summary>
internal static class DeviceProbe
{
    private const long BytesPerMegabyte = 1024 * 1024;

    /// <summary>Memory available to this process (physical memory, or a container's limit when one is set).</summary>
    public static int SystemMemoryMB() =>
        (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / BytesPerMegabyte);

    public static string ProcessorType()
    {
        string? model = null;
        if (OperatingSystem.IsLinux())
            model = ReadProcessorModel("/proc/cpuinfo");
        else if (OperatingSystem.IsWindows())
            model = Environment.GetEnvironmentVariable("PROCESSOR_IDENTIFIER");
        return string.IsNullOrWhiteSpace(model) ? $"{RuntimeInformation.ProcessArchitecture} processor" : model.Trim();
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

    /// <summary>The first "model name" of a cpuinfo text; null when it has none (many ARM boards).</summary>
    internal static string? ParseProcessorModel(string cpuinfo)
    {
        foreach (string line in cpuinfo.Split('\n'))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && line[..colon].Trim() == "model name")
                return line[(colon + 1)..].Trim();
        }
        return null;
    }

    private static string? ReadProcessorModel(string path)
    {
        try
        {
            return ParseProcessorModel(File.ReadAllText(path));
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
