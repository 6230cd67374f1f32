using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;

namespace Stuntline.Game.Audio;

/// <summary>
/// The game's one front to the audio middleware, alive for the whole run: it owns the menu music, the
/// gameplay music and the car's engine loop, the effects and music buses, applies the player's sound
/// settings, plays one-shots by category and name for every other component, and keeps one-shots quiet
/// while the device's media volume is very low. A later duplicate destroys its own object.
/// </summary>
public sealed class SoundManager : ClearingBehaviour
{
    public const string TemplateName = "SoundManager";

    /// <summary>Below this share of its maximum the device counts as muted: one-shots stay quiet.</summary>
    public const float MutedMediaVolume = 0.2f;

    /// <summary>Seconds between two looks at the device's media volume.</summary>
    public const float DeviceVolumeCheckInterval = 1f;

    // Event paths and buses.
    public string GamePlayMusicPath = SoundBankPaths.GameplayMusic;
    public string MainMenuMusicPath = SoundBankPaths.MainMenuMusic;
    public string FirstcarEnginePAth = SoundBankPaths.CarEngines[0];
    public string MonsterTruckSoundPath = SoundBankPaths.CarEngines[1];
    public string RedTruckSoundPath = SoundBankPaths.CarEngines[2];
    public string schoolBusSoundPath = SoundBankPaths.CarEngines[3];
    public string sfxBusPath = SoundBankPaths.SfxBus;
    public string musicBusPath = SoundBankPaths.MusicBus;

    /// <summary>The engine event of the current vehicle; empty (no engine sound) until the garage sets it.</summary>
    public string ChoosenCarEngineSound = "";

    // The long-running instances and the buses; other components use these handles directly.
    public EventInstance gameplay;
    public EventInstance car_engine;
    public EventInstance mainMenu_Music;
    public Bus sfx;
    public Bus music;

    /// <summary>True while the device's media volume is below 20 % of its maximum.</summary>
    public bool IsDeviceMuted;

    private readonly Dictionary<(FmodEventmanager Category, string Name), string> oneShotPaths = new();
    private AudioSystem? audio;
    private NativeBridge? bridge;

    public static SoundManager? Instance => LiveInstance.Current<SoundManager>();

    public static Template CreateTemplate() => new(TemplateName, runtime =>
    {
        var go = new GameObject(runtime, TemplateName);
        go.AddComponent<SoundManager>();
        return go;
    });

    public override void Awake()
    {
        if (!LiveInstance.Of<SoundManager>(Runtime).Claim(this))
        {
            Destroy(GameObject);
            return;
        }
        Runtime.DontDestroyOnLoad(GameObject);
        audio = Runtime.GetSystem<AudioSystem>();
        bridge = Runtime.Services.TryGet(out NativeBridge? found) ? found : null;
    }

    public override void OnEnable() => Runtime.Scenes.ActiveSceneChanged += HandleActiveSceneChanged;

    public override void OnDisable() => Runtime.Scenes.ActiveSceneChanged -= HandleActiveSceneChanged;

    public override void Start()
    {
        // The buses are otherwise only looked up with the menu music; the settings must reach real buses
        // whichever scene this manager was placed in.
        LookUpBuses();
        var data = Settings;
        SFXController(data.issound);
        MusicController(data.ismusic);
        music.SetVolume(data.music_slider);
        SetFmodVolumes();
        sfx.SetVolume(data.sound_slider);
        SetFmodVolumes();
        InvokeRepeating(nameof(CheckDeviceVolume), DeviceVolumeCheckInterval, DeviceVolumeCheckInterval);
    }

    // One-shots.

    /// <summary>Plays "event:/" + category + "/" + name at the origin, if <paramref name="gameplayInstance"/> is valid and the device is not muted.</summary>
    public void play_oneshot(EventInstance gameplayInstance, FmodEventmanager category, string name)
    {
        if (gameplayInstance.IsValid) PlayOneShot(category, name);
    }

    /// <summary>Plays "event:/" + category + "/" + name at the origin, if <paramref name="effectsBus"/> is valid and the device is not muted.</summary>
    public void play_oneshot(Bus effectsBus, FmodEventmanager category, string name)
    {
        if (effectsBus.IsValid) PlayOneShot(category, name);
    }

    /// <summary>A gameplay one-shot ("event:/Gameplay/" + name): silent outside the gameplay scene, where there is no gameplay music instance.</summary>
    public void PlayGameplay(string name) => play_oneshot(gameplay, FmodEventmanager.Gameplay, name);

    /// <summary>A UI one-shot ("event:/UI/" + name) on the effects bus.</summary>
    public void PlayUi(string name) => play_oneshot(sfx, FmodEventmanager.UI, name);

    // Menu music.

    public void CreateMainMenuMusic()
    {
        mainMenu_Music = Replace(mainMenu_Music, MainMenuMusicPath);
        LookUpBuses();
    }

    public void MainMenuMusic() => mainMenu_Music.Start();

    public void StopMainMenuMusic()
    {
        mainMenu_Music.Stop(StopMode.AllowFadeOut);
        mainMenu_Music.Release();
        sfx.StopAllEvents(StopMode.AllowFadeOut);
        music.StopAllEvents(StopMode.AllowFadeOut);
    }

    public bool IsMainMenuValid() => mainMenu_Music.IsValid;

    public bool IsGameplayValid() => gameplay.IsValid;

    // Gameplay music and the engine loop.

    public void CreateGamePlayMusic()
    {
        gameplay = Replace(gameplay, GamePlayMusicPath);
        car_engine = Replace(car_engine, ChoosenCarEngineSound);
    }

    public void GamePlayMusic() => gameplay.Start();

    public void CarEngineSound() => car_engine.Start();

    public void GamePlayMusicInstance(bool isPlaying)
    {
        if (isPlaying)
        {
            gameplay = Replace(gameplay, GamePlayMusicPath);
            gameplay.Start();
        }
        else
        {
            StopAndRelease(gameplay);
        }
    }

    public void CarEngineSound(bool IsPlaying)
    {
        if (IsPlaying)
        {
            car_engine = Replace(car_engine, ChoosenCarEngineSound);
            car_engine.Start();
        }
        else
        {
            StopAndRelease(car_engine);
        }
    }

    public void StopGamePlayMusic()
    {
        StopAndRelease(gameplay);
        StopAndRelease(car_engine);
        sfx.StopAllEvents(StopMode.AllowFadeOut);
    }

    /// <summary>
    /// Leaving the gameplay scene lets its music and engine go (Home from the level-complete panel leaves them
    /// only paused) and drops the handles at once, even while a fade-out runs on: the gameplay instance is then
    /// invalid in the menu, which keeps gameplay one-shots silent there.
    /// </summary>
    public void HandleActiveSceneChanged(Scene left, Scene entered)
    {
        if (left.Name != GameScenes.GameplayName || entered.Name == GameScenes.GameplayName) return;
        StopAndRelease(gameplay);
        StopAndRelease(car_engine);
        gameplay = default;
        car_engine = default;
    }

    // Settings.

    /// <summary>Effects on or off; either way, what is playing on the effects bus fades out.</summary>
    public void SFXController(bool isSound)
    {
        sfx.SetMuted(!isSound);
        sfx.StopAllEvents(StopMode.AllowFadeOut);
    }

    public void MusicController(bool isMusic)
    {
        if (isMusic)
        {
            music.SetMuted(false);
            return;
        }
        music.SetMuted(true);
        music.StopAllEvents(StopMode.AllowFadeOut);
    }

    public void MusicWithSlider(float volume)
    {
        music.SetVolume(volume);
        SetFmodVolumes();
    }

    public void SfxWithSlider(float volume)
    {
        sfx.SetVolume(volume);
        SetFmodVolumes();
    }

    /// <summary>The menu music's own volume and the effects bus follow the sliders stored in the progress record.</summary>
    public void SetFmodVolumes()
    {
        var data = Settings;
        mainMenu_Music.SetVolume(data.music_slider);
        sfx.SetVolume(data.sound_slider);
    }

    /// <summary>Called every second: one-shots stay quiet while the media volume is under 20 % of its maximum.</summary>
    public void CheckDeviceVolume() => IsDeviceMuted = DeviceMediaVolume.Ratio(bridge) < MutedMediaVolume;

    public void SetCarEngineSound(string soundPath) => ChoosenCarEngineSound = soundPath;

    /// <summary>The engine event of a vehicle index (0 to 3); no engine for any other index.</summary>
    public string EnginePathFor(int vehicleIndex) => vehicleIndex switch
    {
        0 => FirstcarEnginePAth,
        1 => MonsterTruckSoundPath,
        2 => RedTruckSoundPath,
        3 => schoolBusSoundPath,
        _ => "",
    };

    // Handles.

    public EventInstance GetGameplayEventInstance() => gameplay;

    public EventInstance GetMainMenuEventInstance() => mainMenu_Music;

    public EventInstance GetCarEngineEventInstance() => car_engine;

    public Bus GetSFXEventBus() => sfx;

    public Bus GetMusicEventBus() => music;

    private static GameData Settings => HUB.Instance?.database
        ?? throw new InvalidOperationException("The sound settings live in the progress record: place a HUB before the SoundManager's first frame.");

    private void PlayOneShot(FmodEventmanager category, string name)
    {
        if (IsDeviceMuted || audio is null) return;
        audio.PlayOneShot(OneShotPath(category, name), Vector3.Zero);
    }

    // One-shots sound during play (landings, coins, gates): their paths are built once, not on every play.
    private string OneShotPath(FmodEventmanager category, string name)
    {
        var key = (category, name);
        if (!oneShotPaths.TryGetValue(key, out var path))
        {
            path = "event:/" + category + "/" + name;
            oneShotPaths.Add(key, path);
        }
        return path;
    }

    private void LookUpBuses()
    {
        sfx = audio?.GetBus(sfxBusPath) ?? default;
        music = audio?.GetBus(musicBusPath) ?? default;
    }

    /// <summary>
    /// A new, stopped instance of <paramref name="path"/> in place of <paramref name="old"/>. An old instance
    /// left paused would never sound or stop again, so it is let go; one still playing keeps playing until stopped.
    /// </summary>
    private EventInstance Replace(EventInstance old, string path)
    {
        if (old.Paused) old.Stop(StopMode.Immediate);
        old.Release();
        return audio?.CreateInstance(path) ?? default;
    }

    // A paused instance is silent and would hold its fade for ever, so it stops at once.
    private static void StopAndRelease(EventInstance instance)
    {
        instance.Stop(instance.Paused ? StopMode.Immediate : StopMode.AllowFadeOut);
        instance.Release();
    }
}
