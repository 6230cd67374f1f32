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

    /// <summary>A line from a parsed format, its values neither boxed nor the line built as a string (see <see cref="Logger.Info{T0, T1}"/>).</summary>
    public static void Info<T0, T1>(System.Text.CompositeFormat format, T0 arg0, T1 arg1) => Logger.Active.Info(format, arg0, arg1);

    public static void Warning(string message, params ReadOnlySpan<object?> args) => Logger.Active.Warning(message, args);

    public static void Error(string message, params ReadOnlySpan<object?> args) => Logger.Active.Error(message, args);

    public static void Exception(Exception exception, string context) => Logger.Active.Exception(exception, context);
}
