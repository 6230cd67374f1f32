namespace Stuntline.Engine.Platform;

/// <summary>
/// Static front to the log of the engine running on this thread (<see cref="Logger.Active"/>),
/// so game code can log without holding a reference.
/// </summary>
public static class Log
{
    /// <summary>Switches the active log on or off for the rest of the run.</summary>
    public static bool Enabled
    {
        get => Logger.Active.Enabled;
        set => Logger.Active.Enabled = value;
    }

    public static void Info(string message, params ReadOnlySpan<object?> args) => Logger.Active.Info(message, args);

    public static void Warning(string message, params ReadOnlySpan<object?> args) => Logger.Active.Warning(message, args);

    public static void Error(string message, params ReadOnlySpan<object?> args) => Logger.Active.Error(message, args);

    public static void Exception(Exception exception, string context) => Logger.Active.Exception(exception, context);
}
