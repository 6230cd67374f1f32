using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Game.Services;

/// <summary>
/// The chipsets counted as low-end, shared by the analytics bridge (which appends what the remote configuration
/// lists) and the social start-up (which skips those chipsets). One per run; entries are only ever appended.
/// </summary>
public sealed class LowEndDevices
{
    /// <summary>The authored starting content: none; the remote configuration brings the list.</summary>
    public List<string> DevicesList = new();

    /// <summary>The run's asset.</summary>
    public static LowEndDevices For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.Services.GetOrAdd(static () => new LowEndDevices());
    }

    public void AddDeviceData(string device_data)
    {
        ArgumentNullException.ThrowIfNull(device_data);
        DevicesList.Add(device_data);
        Log.Info("Adding [{0}] to low_device_data: [{1}]", device_data, DevicesList.Count);
    }

    /// <summary>Exact, case-sensitive membership.</summary>
    public bool ContainsDevice(string device_data) => DevicesList.Contains(device_data, StringComparer.Ordinal);
}
