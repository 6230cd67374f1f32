/*
 * Records the path of each voice the audio system starts while Desert level 1 runs from its
 * opening into play, then compares the order.
 */
using Stuntline.Engine.Audio;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Play;

/// <summary>The opening of a level as it sounds: the real game manager and sound manager on the null output.</summary>
public sealed class LevelSoundTests : IDisposable
{
    private readonly PlayFixture game = new(withSound: true);
    private readonly List<string> started = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture has already installed the audio
    /// system that Current returns.
    /// </summary>
    public LevelSoundTests() => AudioSystem.Current!.Started += voice => started.Add(voice.Path);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_intro_the_countdown_and_the_cars_engine_sound_and_the_gameplay_music_starts_with_play()
    {
        game.Start(GameplayEnvironment.Desert, 1);
        game.RunUntil(GameState.GamePlay, 6f);
        // One more frame after GamePlay is reached, so that music started on the change of state
        // is in the list.
        game.Host.Step();

        Assert.Equal(
            ["event:/Gameplay/Game_Intro", "event:/Gameplay/Countdown", "event:/Gameplay/Car_Engine_v2", "event:/Gameplay/Countdown", "event:/Gameplay/Countdown", "event:/Gameplay/Countdown_GO", "event:/Music/Gamplay_Music"],
            started.Where(p => p.StartsWith("event:/Gameplay/", StringComparison.Ordinal) || p.StartsWith("event:/Music/", StringComparison.Ordinal)));
        // The list shows that the music started; this shows that exactly one voice of it is still
        // sounding.
        Assert.Equal(1, AudioSystem.Current!.CountSounding("event:/Music/Gamplay_Music"));
    }
}
