using Stuntline.Engine.Core;

namespace Stuntline.Game.Audio;

/// <summary>
/// Whether the menu's intro has been shown in this run (never saved). The menu's start-up sets it once the
/// intro has played; the sound controller reads it to play the intro sting only on the first visit.
/// Kept with the run, so every run starts with the intro unseen.
/// </summary>
public sealed class MenuIntro
{
    private bool shown;

    private MenuIntro() { }

    /// <summary>The flag of the runtime current on this thread; false where none runs.</summary>
    public static bool SplashAnimationShown
    {
        get => Runtime.CurrentOrNull is { } runtime && Of(runtime).shown;
        set => Of(Runtime.Current).shown = value;
    }

    private static MenuIntro Of(Runtime runtime) => runtime.Services.GetOrAdd(static () => new MenuIntro());
}
