using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Audio;

/// <summary>
/// The menu scene's sound companion: makes the menu music when the menu is built, plays the intro sting on
/// the first menu visit of the run, starts the music, and stores the volume sliders in the progress record.
/// </summary>
public sealed class SoundController : ClearingBehaviour
{
    public const string TemplateName = "SoundController";

    public const string SplashIntroName = "Splash_Intro";

    public static SoundController? Instance => LiveInstance.Current<SoundController>();

    public static Template CreateTemplate() => new(TemplateName, runtime =>
    {
        var go = new GameObject(runtime, TemplateName);
        go.AddComponent<SoundController>();
        return go;
    });

    public override void Awake()
    {
        LiveInstance.Of<SoundController>(Runtime).Set(this);
        Manager.CreateMainMenuMusic();
    }

    public override void Start()
    {
        var manager = Manager;
        if (!MenuIntro.SplashAnimationShown) manager.PlayUi(SplashIntroName);
        manager.MainMenuMusic();
    }

    public void SetMusicVolume(float volumeRatio)
    {
        var hub = Hub;
        hub.database.music_slider = volumeRatio;
        SaveManager.SaveData("");
    }

    public void SetSoundVolume(float volumeRatio)
    {
        var hub = Hub;
        hub.database.sound_slider = volumeRatio;
        SaveManager.SaveData("");
    }

    private static SoundManager Manager => SoundManager.Instance
        ?? throw new InvalidOperationException("The menu's sound needs the SoundManager: create it in an earlier scene.");

    private static HUB Hub => HUB.Instance
        ?? throw new InvalidOperationException("The volume sliders are stored in the progress record: place a HUB before the menu.");
}
