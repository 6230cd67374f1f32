using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Services;

/// <summary>Sorts the device into a performance level by its processors and memory, and sets the quality level from it.</summary>
public static class DevicePerformance
{
    /// <summary>Fewer processors than this make any device <see cref="DevicePerformanceLevel.Low"/>.</summary>
    private const int MinProcessorsAboveLow = 5;

    /// <summary>Memory (MB) above which a device with enough processors is <see cref="DevicePerformanceLevel.High"/>.</summary>
    private const int HighAboveMB = 4000;

    /// <summary>Memory (MB) from which a device with enough processors is at least <see cref="DevicePerformanceLevel.Mid"/>.</summary>
    private const int MidFromMB = 2000;

    public static DevicePerformanceLevel GetDevicePerformanceLevel()
    {
        var device = Device();
        return Classify(device.ProcessorCount, device.SystemMemorySize);
    }

    public static DevicePerformanceLevel Classify(int processors, int memoryMB)
    {
        if (processors < MinProcessorsAboveLow) return DevicePerformanceLevel.Low;
        if (memoryMB > HighAboveMB) return DevicePerformanceLevel.High;
        return memoryMB >= MidFromMB ? DevicePerformanceLevel.Mid : DevicePerformanceLevel.Low;
    }

    /// <summary>The first run's automatic choice: the quality level is the performance level's number.</summary>
    public static void ModifySettingsBasedOnPerformance() =>
        Quality().SetLevel((int)GetDevicePerformanceLevel());

    public static void ModifySettingsBasedOnPerformance(int lowQuality, int midQuality, int highQuality) =>
        Quality().SetLevel(GetDevicePerformanceLevel() switch
        {
            DevicePerformanceLevel.Low => lowQuality,
            DevicePerformanceLevel.Mid => midQuality,
            _ => highQuality,
        });

    /// <summary>The settings panel's choice; levels other than 0, 1 and 2 are ignored.</summary>
    public static void SetQualitySettings(int qualityLevel) => Quality().SetLevel(qualityLevel);

    // A run that reports no device is taken as this machine.
    private static DeviceInfo Device() => Runtime.Current.Services.TryGet(out DeviceInfo? device) ? device : new DeviceInfo();

    private static QualitySettings Quality() => RenderWorld.Of(Runtime.Current).Quality;
}
