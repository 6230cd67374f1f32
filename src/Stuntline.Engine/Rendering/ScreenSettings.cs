namespace Stuntline.Engine.Rendering;

/// <summary>
/// The drawing surface as the game sees it. The host writes the size every frame; the game sets
/// the brightness (a full-screen dimming drawn over everything) and the sleep timeout.
/// </summary>
public sealed class ScreenSettings
{
    /// <summary>Sleep timeout value: keep the screen on while the game runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep timeout value: leave it to the system.</summary>
    public const int SystemSetting = -2;

    private float brightness = 1f;

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>0 (black) to 1 (full brightness).</summary>
    public float Brightness
    {
        get => brightness;
        set => brightness = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Seconds of no input before the screen may sleep, or <see cref="NeverSleep"/> / <see cref="SystemSetting"/>.</summary>
    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>The window size the player asked for, in pixels; null leaves the window as it is. Taken while windowed.</summary>
    public (int Width, int Height)? WindowedSize { get; set; }

    /// <summary>The host shows the window full screen while this is set; F11 and Alt+Enter flip it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The host hides the mouse pointer over the window while this is set.</summary>
    public bool CursorHidden { get; set; }
}
