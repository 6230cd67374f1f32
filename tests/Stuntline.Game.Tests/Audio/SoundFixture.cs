using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Tests.Core;
using Stuntline.Services.MediaVolume;

namespace Stuntline.Game.Tests.Audio;

/// <summary>
/// A headless run with the game's banks on the null output, the media-volume stand-in at full volume and
/// three scenes: a start-up scene with the HUB and the sound manager (build index 1), the menu with its
/// sound controller (2) and an empty "Gameplay" scene (3) that a test can fill. Every event start is recorded.
/// </summary>
internal sealed class SoundFixture : IDisposable
{
    public const int MenuScene = 2;
    public const int GameplayScene = 3;

    private readonly GameFixture game;

    public SoundFixture(Action<GameData>? settings = null, Action<Scene>? buildGameplay = null)
    {
        game = new GameFixture();
        Audio = AudioSystem.Install(game.Runtime, new NullAudioOutput());
        Audio.LoadBanks(SoundBankContent.Create());
        Audio.Started += voice => Started.Add(voice.Path);
        MediaVolume = MediaVolumePlugin.Install(game.Runtime);
        MenuIntro.SplashAnimationShown = false;

        var scenes = game.Runtime.Scenes;
        scenes.Register(1, "Startup", _ =>
        {
            game.StartHub();
            // The HUB has just loaded (or reset) the record; the settings go in before the first frame reads them.
            settings?.Invoke(game.Live);
            game.Runtime.Templates.Instantiate(SoundManager.CreateTemplate());
        });
        scenes.Register(MenuScene, "main_menu", _ => game.Runtime.Templates.Instantiate(SoundController.CreateTemplate()));
        scenes.Register(GameplayScene, "Gameplay", scene => buildGameplay?.Invoke(scene));
    }

    public Runtime Runtime => game.Runtime;

    public HeadlessHost Host => game.Host;

    public AudioSystem Audio { get; }

    public MediaVolumePlugin MediaVolume { get; }

    public GameData Live => game.Live;

    public List<string> Lines => game.Lines;

    /// <summary>Paths of every event instance started, in order (one-shots included).</summary>
    public List<string> Started { get; } = new();

    public SoundManager Manager => SoundManager.Instance ?? throw new InvalidOperationException("No sound manager is alive.");

    public string ReadSave() => game.ReadSave();

    /// <summary>Opens the start-up scene and runs its first frame: the sound manager has applied the settings.</summary>
    public SoundFixture Boot()
    {
        Runtime.Scenes.LoadSceneNow(1);
        Host.Step();
        return this;
    }

    /// <summary>Loads a scene the way the game does (at the end of the frame) and runs its first frame.</summary>
    public void Load(int buildIndex)
    {
        Runtime.Scenes.LoadScene(buildIndex);
        Host.Step(2);
    }

    public void Dispose() => game.Dispose();
}
