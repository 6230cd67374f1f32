using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Services;

/// <summary>
/// The player's own display choices, kept in the settings store: window mode, vsync, frame-rate cap, UI scale,
/// brightness and drawing quality. A choice is applied at once and saved; the stored ones are laid over the
/// device's automatic picks whenever a scene sets those.
/// </summary>
public static class DisplaySettings
{
    public const string FullScreenKey = "FullScreen";
    public const string VSyncKey = "VSync";
    public const string FrameCapKey = "FrameCap";
    public const string UiScaleKey = "UiScale";
    public const string BrightnessKey = "Brightness";
    public const string QualityKey = "QualityLevel";
    public const string WindowSizeKey = "WindowSize";

    // Where the window was and how big, as the player left it (dragged or chosen); the host keeps these.
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";

    /// <summary>The frame-rate caps offered; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    /// <summary>The window sizes offered, in pixels.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1024, 768), (1280, 720), (1600, 900), (1920, 1080)];

    /// <summary>The smallest window the host allows; a smaller remembered size is not taken.</summary>
    public const int MinimumWindowWidth = 320, MinimumWindowHeight = 180;

    /// <summary>The UI scales offered, in percent.</summary>
    public static readonly int[] UiScales = [90, 100, 110, 125, 150];

    public static void SetFullScreen(Runtime runtime, bool on) => Store(runtime, FullScreenKey, on ? 1 : 0, () => World(runtime).Screen.FullScreen = on);

    public static void SetVSync(Runtime runtime, bool on) => Store(runtime, VSyncKey, on ? 1 : 0, () => World(runtime).Quality.VSync = on);

    /// <summary>30, 60, 120 or 0 (unlimited); any other value is ignored.</summary>
    public static void SetFrameCap(Runtime runtime, int cap)
    {
        if (Array.IndexOf(FrameCaps, cap) < 0) return;
        Store(runtime, FrameCapKey, cap, () => World(runtime).Quality.TargetFrameRate = cap > 0 ? cap : -1);
    }

    /// <summary>One of <see cref="WindowSizes"/> by its place in the list; other places are ignored.</summary>
    public static void SetWindowSize(Runtime runtime, int choice)
    {
        if (choice < 0 || choice >= WindowSizes.Length) return;
        Store(runtime, WindowSizeKey, choice, () => World(runtime).Screen.WindowedSize = WindowSizes[choice]);
        Keep(runtime, store =>
        {
            store.SetInt(WindowWidthKey, WindowSizes[choice].Width);
            store.SetInt(WindowHeightKey, WindowSizes[choice].Height);
        });
    }

    /// <summary>
    /// The host notes the window's place and size while it is windowed, for the next start. Written with the store (at
    /// exit at the latest), not at once: a drag moves the window every frame. A noted size is not a choice of the list:
    /// the settings' next size still goes from the one chosen.
    /// </summary>
    public static void RememberWindow(Runtime runtime, (int X, int Y) position, (int Width, int Height) size)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (size.Width <= 0 || size.Height <= 0 || Prefs(runtime) is not { } store) return;
        store.SetInt(WindowXKey, position.X);
        store.SetInt(WindowYKey, position.Y);
        store.SetInt(WindowWidthKey, size.Width);
        store.SetInt(WindowHeightKey, size.Height);
    }

    /// <summary>How big the window was last, if that was noted and is not below the smallest window.</summary>
    public static (int Width, int Height)? StoredWindowSize(Runtime runtime) =>
        Prefs(runtime) is { } store && store.GetInt(WindowWidthKey) is >= MinimumWindowWidth and var width
            && store.GetInt(WindowHeightKey) is >= MinimumWindowHeight and var height ? (width, height) : null;

    /// <summary>Where the window was last, if it was noted.</summary>
    public static (int X, int Y)? StoredWindowPosition(Runtime runtime) =>
        Prefs(runtime) is { } store && store.HasKey(WindowXKey) && store.HasKey(WindowYKey) ? (store.GetInt(WindowXKey), store.GetInt(WindowYKey)) : null;

    /// <summary>The place in <see cref="WindowSizes"/> of the size asked for; -1 when none was.</summary>
    public static int WindowSizeChoice(Runtime runtime) =>
        World(runtime).Screen.WindowedSize is { } size ? Array.IndexOf(WindowSizes, size) : -1;

    /// <summary>90 to 150 percent; the nearest end is taken outside that.</summary>
    public static void SetUiScale(Runtime runtime, int percent)
    {
        percent = Math.Clamp(percent, 90, 150);
        Store(runtime, UiScaleKey, percent, () => UiSystem.Of(runtime).UiScale = percent / 100f);
    }

    public static void SetBrightness(Runtime runtime, float value)
    {
        var screen = World(runtime).Screen;
        screen.Brightness = value;
        Keep(runtime, store => store.SetFloat(BrightnessKey, screen.Brightness));
    }

    /// <summary>0, 1 or 2; other levels change nothing.</summary>
    public static void SetQuality(Runtime runtime, int level)
    {
        if (!World(runtime).Quality.SetLevel(level)) return;
        Keep(runtime, store => store.SetInt(QualityKey, level));
    }

    /// <summary>Lays the stored choices over whatever is in force; a choice never made leaves it alone.</summary>
    public static void ApplyStored(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Prefs(runtime) is not { } store) return;
        var world = World(runtime);
        if (store.HasKey(FullScreenKey)) world.Screen.FullScreen = store.GetInt(FullScreenKey) != 0;
        if (store.HasKey(VSyncKey)) world.Quality.VSync = store.GetInt(VSyncKey) != 0;
        if (store.HasKey(FrameCapKey) && Array.IndexOf(FrameCaps, store.GetInt(FrameCapKey)) >= 0)
            world.Quality.TargetFrameRate = store.GetInt(FrameCapKey) is > 0 and var cap ? cap : -1;
        if (store.HasKey(UiScaleKey)) UiSystem.Of(runtime).UiScale = Math.Clamp(store.GetInt(UiScaleKey), 90, 150) / 100f;
        if (store.HasKey(BrightnessKey)) world.Screen.Brightness = store.GetFloat(BrightnessKey, 1f);
        if (store.HasKey(QualityKey)) world.Quality.SetLevel(store.GetInt(QualityKey));
        if (store.HasKey(WindowSizeKey) && store.GetInt(WindowSizeKey) is >= 0 and var size && size < WindowSizes.Length)
            world.Screen.WindowedSize = WindowSizes[size];
        Log.Info("Display settings: full screen {0}, vsync {1}, frame cap {2}, UI scale {3} %, brightness {4}, quality {5}",
            world.Screen.FullScreen, world.Quality.VSync, FrameCap(runtime), UiScalePercent(runtime),
            world.Screen.Brightness.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), world.Quality.Level);
    }

    /// <summary>The cap in force, as the panel shows it: 0 for unlimited.</summary>
    public static int FrameCap(Runtime runtime) => Math.Max(0, World(runtime).Quality.TargetFrameRate);

    public static int UiScalePercent(Runtime runtime) => (int)MathF.Round(UiSystem.Of(runtime).UiScale * 100f);

    private static void Store(Runtime runtime, string key, int value, Action apply)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        apply();
        Keep(runtime, store => store.SetInt(key, value));
    }

    // Written at once, so a choice survives a run that ends without closing the store.
    internal static void Keep(Runtime runtime, Action<KeyValueStore> write)
    {
        if (Prefs(runtime) is not { } store) return;
        write(store);
        store.Save();
    }

    internal static KeyValueStore? Prefs(Runtime runtime) => runtime.Services.TryGet(out KeyValueStore? store) ? store : null;

    private static RenderWorld World(Runtime runtime) => RenderWorld.Of(runtime);
}
