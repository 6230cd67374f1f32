namespace Stuntline.Game.Audio;

/// <summary>
/// Whether the menu's intro has been shown in this run (never saved). The menu's start-up sets it once the
/// intro has played; the sound controller reads it to play the intro sting only on the first visit.
/// </summary>
public static class MenuIntro
{
    // One engine runs per thread; each run starts with the intro unseen.
    [ThreadStatic]
    private static bool splashAnimationShown;

    public static bool SplashAnimationShown
    {
        get => splashAnimationShown;
        set => splashAnimationShown = value;
    }
}
