using Stuntline.Engine.Audio;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Scenes;

namespace Stuntline.Game.Tests.Play;

/// <summary>The menu scene as it sounds in a run: the real launcher, a level and the way back, on the null output.</summary>
public sealed class MenuSoundTests : IDisposable
{
    private const string Sting = "event:/UI/Splash_Intro";

    private readonly PlayFixture game = new(withSound: true);
    private readonly List<string> started = new();

    public MenuSoundTests() => AudioSystem.Current!.Started += voice => started.Add(voice.Path);

    public void Dispose() => game.Dispose();

    private void EnterMenu()
    {
        game.Runtime.Scenes.LoadSceneAsync(GameScenes.MenuIndex);
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == GameScenes.MenuName, 2f), "the menu never opened");
        game.Host.Step();
    }

    [Fact]
    public void Entering_the_menu_starts_its_music_and_plays_the_intro_sting_once_per_run()
    {
        EnterMenu();
        Assert.True(AudioSystem.Current!.IsSounding(SoundBankPaths.MainMenuMusic));
        Assert.Equal(1, started.Count(p => p == Sting));

        // A second into the first visit the intro counts as shown; a level and the way back do not replay the sting.
        game.Host.RunSeconds(1.1f);
        Assert.True(MenuIntro.SplashAnimationShown);
        game.Start(GameplayEnvironment.Desert, 1);
        EnterMenu();

        Assert.True(AudioSystem.Current!.IsSounding(SoundBankPaths.MainMenuMusic));
        Assert.Equal(1, started.Count(p => p == Sting));
        Assert.Contains("Helper: Splash Shown True", game.Lines);
    }
}
