using Stuntline.Desktop.Audio;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Audio;

namespace Stuntline.EndToEnd.Tests.Audio;

public class RaylibAudioOutputTests
{
    [Fact]
    public void The_device_output_opens_plays_and_closes_with_or_without_a_sound_device()
    {
        var lines = new List<string>();
        var logger = new Logger { ConsoleOutput = false };
        logger.LineWritten += lines.Add;
        using var host = new HeadlessHost(new Runtime(logger));
        var output = new RaylibAudioOutput(logger);

        output.Open();
        output.Open(); // a second open is ignored
        var audio = AudioSystem.Install(host.Runtime, output);
        audio.LoadBanks(SoundBankContent.Create());
        var countdown = audio.PlayOneShot(SoundBankPaths.Gameplay("Countdown"));
        var music = audio.CreateInstance(SoundBankPaths.MainMenuMusic);
        music.Start();

        // One line says where the sound goes; on a machine without a sound card (like CI), that it is silent.
        var said = Assert.Single(lines, l => l.Contains("Audio: ", StringComparison.Ordinal) && !l.Contains("loaded", StringComparison.Ordinal));
        Assert.Contains(output.IsAudible ? "sound device" : "runs silent", said, StringComparison.Ordinal);

        if (!output.IsAudible)
        {
            // Silent, but on time: the beep still ends after its length, so the game sees the same sounds.
            host.RunSeconds(0.5f);
            Assert.False(countdown.IsValid);
            Assert.True(audio.IsSounding(SoundBankPaths.MainMenuMusic));
        }
        else
        {
            host.Step(10);
            Assert.True(audio.IsSounding(SoundBankPaths.MainMenuMusic));
        }

        output.Close();
        output.Close();
        Assert.False(output.IsAudible);
        Assert.Equal(0, host.Runtime.FailureCount);
    }
}
