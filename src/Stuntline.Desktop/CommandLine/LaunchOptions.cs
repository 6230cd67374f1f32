using Stuntline.Services.RemoteConfig;

namespace Stuntline.Desktop.CommandLine;

/// <summary>What one run of the executable was asked to do; null or false means "not given".</summary>
internal sealed record LaunchOptions
{
    public bool Help { get; init; }

    public bool Headless { get; init; }

    public string? DataDir { get; init; }

    public string? LogFile { get; init; }

    public string? ScriptFile { get; init; }

    public string? ScreenshotDir { get; init; }

    /// <summary>A scene name or build index, as given.</summary>
    public string? Scene { get; init; }

    /// <summary>An environment name as given; starts one of its levels directly.</summary>
    public string? Environment { get; init; }

    public int? Level { get; init; }

    public int? Car { get; init; }

    public int? DeviceMemoryMB { get; init; }

    public int? DeviceCpus { get; init; }

    public bool Offline { get; init; }

    /// <summary>The test ad network's settings file; null takes the one shipped with the game.</summary>
    public string? AdNetworkFile { get; init; }

    public double? AdFill { get; init; }

    public int? AdLoadFailures { get; init; }

    public bool AdShowFailure { get; init; }

    public double? AdLatency { get; init; }

    /// <summary>The processor name the device reports instead of the machine's.</summary>
    public string? DeviceProcessor { get; init; }

    /// <summary>The remote configuration server's values; null takes the file shipped with the game.</summary>
    public string? RemoteConfigFile { get; init; }

    public RemoteConfigFault RemoteConfigFault { get; init; }

    /// <summary>The media volume the device reports, as a share of its maximum; null means full.</summary>
    public float? MediaVolume { get; init; }

    /// <summary>The calendar date of the whole run; null takes the machine's.</summary>
    public DateOnly? Date { get; init; }

    /// <summary>Logs the managed heap and the resident memory at every scene load (soak runs).</summary>
    public bool MemoryLog { get; init; }

    /// <summary>A recorded run to play in the viewer (headless: played back, then the program ends).</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Writes the progress and settings to this file and exits.</summary>
    public string? ExportProgress { get; init; }

    /// <summary>Checks this progress file and, when it is sound, makes it the progress and settings; then exits.</summary>
    public string? ImportProgress { get; init; }
}
