/*
 * Checks how the engine describes the device it runs on: memory, processor, names and network,
 * both from the real machine and with values overridden to imitate another one. DeviceInfo takes a
 * value from DeviceOverrides where one is set and from the machine where it is null. NetworkWatch
 * caches the network answer and is driven here by a hand-moved clock and a fake query. The parsing
 * and classifying rules in DeviceProbe work on plain text and interface lists, so samples from
 * other machines can be fed to them directly.
 */
using System.Net.NetworkInformation;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

public class DeviceInfoTests
{
    [Fact]
    public void The_machine_reports_plausible_values()
    {
        var device = new DeviceInfo();

        // Memory is in megabytes and differs between machines, so only a range can be checked. The
        // lower bound also catches a wrong unit: 16 GB reported in gigabytes would be 16 and fail.
        Assert.InRange(device.SystemMemorySize, 64, int.MaxValue);
        Assert.Equal(Environment.ProcessorCount, device.ProcessorCount);
        Assert.False(string.IsNullOrWhiteSpace(device.ProcessorType));
        Assert.False(string.IsNullOrWhiteSpace(device.DeviceName));
        Assert.StartsWith("Desktop ", device.DeviceModel, StringComparison.Ordinal);
        Assert.True(Enum.IsDefined(device.InternetReachability));
    }

    [Fact]
    public void The_network_is_asked_in_the_first_read_and_later_again_on_a_worker_once_the_answer_is_old()
    {
        // The clock counts milliseconds: with a maximum age of one second, an answer taken at 0 is
        // still fresh at 999 and old at 1000.
        long now = 0;
        int asked = 0;
        var answer = NetworkReachability.ReachableViaLocalAreaNetwork;
        var watch = new NetworkWatch(() =>
        {
            Interlocked.Increment(ref asked);
            return answer;
        }, TimeSpan.FromSeconds(1), () => Volatile.Read(ref now));

        // Nothing is known before the first read, so that read has to wait for the query itself;
        // the count is already 1 when it returns.
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, watch.Current);
        Assert.Equal(1, asked);
        answer = NetworkReachability.NotReachable;
        Volatile.Write(ref now, 999);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, watch.Current);
        Assert.Equal(1, asked);
        // A second old: the read answers at once with what it knows, and the machine is asked again beside it.
        Volatile.Write(ref now, 1000);
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, watch.Current);
        // The second query runs on another thread, so its answer has to be polled for. The clock
        // stays at 1000 meanwhile, which keeps the new answer fresh, and reads made while the
        // query is under way must not start another, so the count ends at 2.
        Assert.True(SpinWait.SpinUntil(() => watch.Current == NetworkReachability.NotReachable, TimeSpan.FromSeconds(30)));
        Assert.Equal(2, asked);
    }

    [Fact]
    public void Overrides_reproduce_a_low_end_phone()
    {
        var phone = new DeviceOverrides
        {
            SystemMemoryMB = 1024,
            ProcessorCount = 4,
            ProcessorType = "ARMv7 VFPv3 NEON",
            DeviceName = "test phone",
            DeviceModel = "Phone Model 2",
            Network = NetworkReachability.NotReachable,
        };

        var device = new DeviceInfo(phone);

        Assert.Equal(1024, device.SystemMemorySize);
        Assert.Equal(4, device.ProcessorCount);
        Assert.Equal("ARMv7 VFPv3 NEON", device.ProcessorType);
        Assert.Equal("test phone", device.DeviceName);
        Assert.Equal("Phone Model 2", device.DeviceModel);
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
    }

    [Fact]
    public void The_command_line_wins_over_settings_value_by_value()
    {
        var settings = Json.FromJson<DeviceOverrides>("{\"SystemMemoryMB\":2048,\"ProcessorCount\":8,\"DeviceModel\":\"Tablet\"}")!;
        var commandLine = new DeviceOverrides { SystemMemoryMB = 1024, Network = NetworkReachability.NotReachable };

        // The left side wins wherever it has a value: memory is 1024, not 2048. Processor count
        // and model are null there and come from the settings; the device name is null in both and
        // falls through to the machine.
        var device = new DeviceInfo(commandLine.OrElse(settings));

        Assert.Equal(1024, device.SystemMemorySize);
        Assert.Equal(8, device.ProcessorCount);
        Assert.Equal("Tablet", device.DeviceModel);
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
        Assert.Equal(Environment.MachineName, device.DeviceName);
    }

    /// <summary>
    /// Null means "not overridden", so each row puts just one bad value to the test: negative
    /// memory, then zero processors.
    /// </summary>
    [Theory]
    [InlineData(-1, null)]
    [InlineData(null, 0)]
    public void Impossible_overrides_are_refused(int? memory, int? processors) =>
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new DeviceInfo(new DeviceOverrides { SystemMemoryMB = memory, ProcessorCount = processors }));

    /// <summary>
    /// The kB figure is divided by 1024 and the fraction dropped: 16318412 / 1024 is about 15935.95
    /// and gives 15935. The second row has the total on a later line with no newline after it.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       16318412 kB\nMemFree:         1234 kB\n", 15935)]
    [InlineData("MemFree: 1 kB\nMemTotal: 1048576 kB", 1024)]
    public void Total_memory_is_read_from_meminfo(string meminfo, int expectedMB) =>
        Assert.Equal(expectedMB, DeviceProbe.ToMegabytes(DeviceProbe.ParseTotalMemoryBytes(meminfo)!.Value));

    [Theory]
    [InlineData("")]
    [InlineData("MemTotal: lots kB")]
    [InlineData("MemFree: 1 kB")]
    public void Meminfo_without_a_total_gives_nothing(string meminfo) =>
        Assert.Null(DeviceProbe.ParseTotalMemoryBytes(meminfo));

    /// <summary>
    /// The name may come from "model name", "Hardware" or the capitalised "Processor"; the
    /// lowercase "processor" line holds only an index and must not be taken for it. An entry with
    /// an empty value is passed over, so the last row goes on to "Hardware".
    /// </summary>
    [Theory]
    [InlineData("processor\t: 0\nvendor_id\t: AuthenticAMD\nmodel name\t: AMD Ryzen 7 5800X 8-Core Processor\n", "AMD Ryzen 7 5800X 8-Core Processor")]
    [InlineData("processor\t: 0\nBogoMIPS\t: 26.00\nCPU part\t: 0xd03\n\nHardware\t: Qualcomm Technologies, Inc SDM632\n", "Qualcomm Technologies, Inc SDM632")]
    [InlineData("Processor\t: ARMv7 Processor rev 10 (v7l)\nprocessor\t: 0\n", "ARMv7 Processor rev 10 (v7l)")]
    [InlineData("processor\t: 0\nCPU part\t: 0xd08\n", null)]
    [InlineData("model name\t:\nHardware\t: MT6762\n", "MT6762")]
    public void Processor_name_is_read_from_cpuinfo(string cpuinfo, string? expected) =>
        Assert.Equal(expected, DeviceProbe.ParseProcessorModel(cpuinfo));

    /// <summary>
    /// Types and states are paired by position, so both arrays of a row need the same length. A
    /// local network beats a carrier one even when the Ppp interface is listed first, and loopback
    /// or tunnel interfaces do not count as a connection even when up.
    /// </summary>
    [Theory]
    [InlineData(new[] { NetworkInterfaceType.Loopback }, new[] { OperationalStatus.Up }, NetworkReachability.NotReachable)]
    [InlineData(new[] { NetworkInterfaceType.Ethernet }, new[] { OperationalStatus.Down }, NetworkReachability.NotReachable)]
    [InlineData(new[] { NetworkInterfaceType.Loopback, NetworkInterfaceType.Wireless80211 }, new[] { OperationalStatus.Up, OperationalStatus.Up }, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(new[] { NetworkInterfaceType.Ppp }, new[] { OperationalStatus.Up }, NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(new[] { NetworkInterfaceType.Ppp, NetworkInterfaceType.Ethernet }, new[] { OperationalStatus.Up, OperationalStatus.Up }, NetworkReachability.ReachableViaLocalAreaNetwork)]
    [InlineData(new[] { NetworkInterfaceType.Tunnel }, new[] { OperationalStatus.Up }, NetworkReachability.NotReachable)]
    public void Reachability_follows_the_interfaces_that_are_up(NetworkInterfaceType[] types, OperationalStatus[] states, NetworkReachability expected) =>
        Assert.Equal(expected, DeviceProbe.Classify(types.Zip(states)));
}
