using Stuntline.Desktop.Host;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Desktop.Automation;

/// <summary>What the steps of one script run see and act on.</summary>
internal sealed class ScriptContext
{
    public ScriptContext(Runtime runtime, LogRecord log, DataFolder data, string screenshotFolder, IScreenshotTaker? screenshots)
    {
        Runtime = runtime;
        Log = log;
        Data = data;
        ScreenshotFolder = screenshotFolder;
        Screenshots = screenshots;
    }

    public Runtime Runtime { get; }

    /// <summary>Unscaled game time in seconds: what every wait and timeout counts.</summary>
    public double Now => Runtime.Time.UnscaledTimeAsDouble;

    public LogRecord Log { get; }

    /// <summary>Where the next waitLog starts looking: just after the line the previous one matched.</summary>
    public long WaitLogFrom { get; set; }

    /// <summary>Relative assertFile paths are taken inside this folder.</summary>
    public DataFolder Data { get; }

    /// <summary>Relative screenshot paths are taken inside this folder.</summary>
    public string ScreenshotFolder { get; }

    /// <summary>Null when the run has no window; the window host hands its taker over once the window is open.</summary>
    public IScreenshotTaker? Screenshots { get; set; }
}
