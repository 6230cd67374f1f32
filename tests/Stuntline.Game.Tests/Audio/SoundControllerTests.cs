/*
 * Checks the menu's sound controller in a headless run, from loading the menu scene to moving the
 * effects slider, and that the intro flag does not carry over between runs.
 */
using Stuntline.Game.Audio;

namespace Stuntline.Game.Tests.Audio;

public class SoundControllerTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_menu_plays_its_intro_sting_only_on_the_first_visit_and_always_starts_its_music(bool introShown, bool sting)
    {
        using var sound = new SoundFixture().Boot();
        // Set between the two steps because the SoundFixture constructor resets the flag to false,
        // and the menu scene must find the wanted value when it loads.
        MenuIntro.SplashAnimationShown = introShown;

        sound.Load(SoundFixture.MenuScene);

        Assert.Equal(sting, sound.Started.Contains("event:/UI/Splash_Intro"));
        Assert.DoesNotContain("event:/Gameplay/Splash_Intro", sound.Started);
        Assert.True(sound.Manager.IsMainMenuValid());
        Assert.True(sound.Audio.IsSounding(SoundBankPaths.MainMenuMusic));
    }

    [Fact]
    public void The_effects_slider_is_stored_and_saved_and_sets_the_effects_bus()
    {
        using var sound = new SoundFixture().Boot();
        sound.Load(SoundFixture.MenuScene);

        SoundController.Instance!.SetSoundVolume(0.25f);
        sound.Manager.SfxWithSlider(0.25f);

        Assert.Equal(0.25f, sound.Live.sound_slider);
        Assert.Contains("\"sound_slider\":0.25", sound.ReadSave(), StringComparison.Ordinal);
        Assert.Equal(0.25f, sound.Manager.sfx.Volume);
    }

    [Fact]
    public void A_new_run_on_the_same_thread_starts_with_the_intro_unseen()
    {
        // Uses GameFixture directly: SoundFixture clears the flag itself, which would hide whether
        // a new run starts clean. The first run is disposed before the second begins.
        using (new Core.GameFixture())
        {
            MenuIntro.SplashAnimationShown = true;
            Assert.True(MenuIntro.SplashAnimationShown);
        }

        using var nextRun = new Core.GameFixture();
        Assert.False(MenuIntro.SplashAnimationShown);
    }
}
