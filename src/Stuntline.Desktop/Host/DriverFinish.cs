using System.Runtime.InteropServices;

namespace Stuntline.Desktop.Host;

/// <summary>
/// Waits, under a software GL driver, for the driver to finish what it was handed. Such a driver draws a pass on its
/// own threads once the pass is handed over; the frame's first draw that samples the shadow map otherwise hands over
/// the frame's own pending drawing (the clear and the sky) as well and waits for all of it, which measured longer than
/// waiting for the small shadow pass alone. A hardware driver is left to pipeline as it likes.
/// </summary>
internal static unsafe class DriverFinish
{
    private const int RendererName = 0x1F01; // GL_RENDERER

    private static bool resolved;
    private static delegate* unmanaged<void> finish;

    /// <summary>Waits until the driver has drawn everything handed to it (nothing under a hardware driver).</summary>
    public static void Wait()
    {
        if (!resolved) Resolve();
        if (finish != null) finish();
    }

    /// <summary>Whether a renderer's name (GL_RENDERER) is one of the software rasterizers.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("software", StringComparison.OrdinalIgnoreCase));

    // Asked with the drawing context current: the renderer's name comes from it.
    private static void Resolve()
    {
        resolved = true;
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString) || !NativeLibrary.TryGetExport(gl, "glFinish", out var finishExport)) return;
        var name = ((delegate* unmanaged<int, IntPtr>)getString)(RendererName);
        if (IsSoftware(name == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(name))) finish = (delegate* unmanaged<void>)finishExport;
    }
}
