using System.Runtime.InteropServices;

namespace Stuntline.Desktop.Host;

/// <summary>
/// Tells, before the window library is asked, whether a window can be opened at all: on Linux the window library
/// crashes the process when it finds no X display, instead of failing. Elsewhere a display is taken to exist.
/// </summary>
internal static class DisplayProbe
{
    private const string X11Library = "libX11.so.6";

    /// <summary>Null when a display is there (or cannot be checked); else why not, in a few words.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "the DISPLAY environment variable is not set";
        if (!NativeLibrary.TryLoad(X11Library, out IntPtr library)) return null; // the window library says why, if it can
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out IntPtr open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out IntPtr close))
                return null;
            IntPtr connection = OpenDisplay(open, IntPtr.Zero);
            if (connection == IntPtr.Zero) return $"the display {display} cannot be opened";
            CloseDisplay(close, connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr function, IntPtr name) =>
        ((delegate* unmanaged<IntPtr, IntPtr>)function)(name);

    private static unsafe void CloseDisplay(IntPtr function, IntPtr connection) =>
        _ = ((delegate* unmanaged<IntPtr, int>)function)(connection);
}
