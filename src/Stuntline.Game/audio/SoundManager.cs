using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Audio;

/// <summary>
/// Music, the car-engine loop and named one-shots over the audio middleware. One per run; every call is
/// safe without banks or audio, where it plays nothing.
/// </summary>
public sealed class SoundManager : IEngineSystem
{
    private EventInstance mainMenuMusic;
    private EventInstance gameplayMusic;
    private EventInstance carEngine;

    private SoundManager() { }

    /// <summary>The sound manager of the running game, made on first use.</summary>
    public static SoundManager Instance
    {
        get
        {
            var runtime = Runtime.Current;
            var manager = runtime.GetSystem<SoundManager>();
            if (manager is null)
            {
                manager = new SoundManager();
                runtime.AddSystem(manager);
            }
            return manager;
        }
    }

    public bool IsMainMenuMusicValid => mainMenuMusic.IsValid;

    public void StopMainMenuMusic()
    {
        if (!IsMainMenuMusicValid) return;
        mainMenuMusic.Stop(StopMode.AllowFadeOut);
        mainMenuMusic.Release();
        mainMenuMusic = default;
    }

    /// <summary>Creates the gameplay music and the selected car's engine loop; neither starts yet.</summary>
    public void CreateGamePlayMusic(int carIndex = 0)
    {
        var audio = AudioSystem.Current;
        if (audio is null) return;
        gameplayMusic = audio.CreateInstance(SoundBankPaths.GameplayMusic);
        if (carIndex >= 0 && carIndex < SoundBankPaths.CarEngines.Count)
            carEngine = audio.CreateInstance(SoundBankPaths.CarEngines[carIndex]);
    }

    public void StartGamePlayMusic()
    {
        if (gameplayMusic.IsValid) gameplayMusic.Start();
    }

    public bool IsGamePlayMusicPlaying => gameplayMusic.PlaybackState == PlaybackState.Playing;

    public void PlayOneShot(FmodEventmanager category, string name)
    {
        var audio = AudioSystem.Current;
        if (audio is null) return;
        string path = "event:/" + category + "/" + name;
        if (audio.HasEvent(path)) audio.PlayOneShot(path);
    }
}
