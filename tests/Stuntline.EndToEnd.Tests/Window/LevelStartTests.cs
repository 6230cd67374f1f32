/*
 * Runs the real executable as a separate process and checks how a level starts: from command-line
 * options, with options that must be refused, and by clicks in the menu. The two tests that reach
 * a level write their steps with Script, hand the file to StuntlineProcess and judge the run by
 * its exit code and output; the menu test also reads its screenshots back through Png. Script,
 * game data and screenshots share one temporary directory, which is new for each test case because
 * xUnit builds a new instance for it, and Dispose removes it.
 */
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Window;

/// <summary>A level started from the command line and from the menu, with the real executable.</summary>
public sealed class LevelStartTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-level-start-");

    public void Dispose() => work.Delete(recursive: true);

    private string Shots => Path.Combine(work.FullName, "shots");

    /// <summary>
    /// The file name is fixed, so a second call in the same test would overwrite the first script.
    /// </summary>
    private string Script(string steps)
    {
        string path = Path.Combine(work.FullName, "script.json");
        File.WriteAllText(path, "{\"steps\":[" + steps + "]}");
        return path;
    }

    [Fact]
    public void The_command_line_starts_the_first_desert_level_and_it_reaches_play()
    {
        string script = Script("""
            {"do":"waitLog","match":"GM: Changed game state to : GamePlay","timeout":20},
            {"do":"waitState","state":"GamePlay","timeout":1},
            {"do":"quit","code":0}
            """);

        var run = StuntlineProcess.Run("--headless", "--data-dir", work.FullName, "--env", "Desert", "--level", "1", "--car", "2", "--script", script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The level counts from 1 on the command line and from 0 in this log line, so --level 1
        // appears as Level 0; the car number is the same in both.
        Assert.Contains("Level 0 : Car = 2 - env_items cars count is: 4", run.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--env: no environment 'Moon'", "--env", "Moon")]
    [InlineData("there is no level 99", "--env", "Desert", "--level", "99")]
    [InlineData("there is no car 7", "--env", "Desert", "--car", "7")]
    [InlineData("give --env too", "--level", "1")]
    public void A_level_that_cannot_be_started_is_a_usage_error(string says, params string[] args)
    {
        // No script is passed, so nothing tells the process to quit: it has to end by itself with
        // code 2.
        var run = StuntlineProcess.Run(["--headless", "--data-dir", work.FullName, .. args]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(says, run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void The_menu_starts_the_first_desert_level_through_the_loading_screen_with_its_countdown_and_label_on_screen()
    {
        // The order of the shots matters: loading.png is taken straight after the tile is clicked,
        // before the wait for CutScene, and countdown.png after CutScene has begun but before the
        // wait for GamePlay.
        string script = Script("""
            {"do":"waitLog","match":"Animation Ended for Animated car","timeout":30},
            {"do":"wait","seconds":0.5},
            {"do":"screenshot","file":"menu.png"},
            {"do":"click","target":"PlayButton"},
            {"do":"click","target":"Desert_Level_1"},
            {"do":"screenshot","file":"loading.png"},
            {"do":"waitLog","match":"GM: Changed game state to : CutScene","timeout":20},
            {"do":"wait","seconds":1.5},
            {"do":"screenshot","file":"countdown.png"},
            {"do":"waitState","state":"GamePlay","timeout":10},
            {"do":"quit","code":0}
            """);

        var run = StuntlineProcess.RunInWindow("--data-dir", work.FullName, "--script", script, "--screenshot-dir", Shots);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.DoesNotContain("glyph", run.Stdout, StringComparison.OrdinalIgnoreCase);
        var menu = Png.Read(Path.Combine(Shots, "menu.png"));
        var loading = Png.Read(Path.Combine(Shots, "loading.png"));
        var level = Png.Read(Path.Combine(Shots, "countdown.png"));
        // The lit showroom and the lit level have far more colours than the flat loading screen over them.
        Assert.True(menu.DistinctColours() > 200, $"only {menu.DistinctColours()} colours in the showroom");
        Assert.True(level.DistinctColours() > 200, $"only {level.DistinctColours()} colours");
        Assert.True(loading.DistinctColours() < menu.DistinctColours() / 2, $"{loading.DistinctColours()} colours: the loading screen does not cover the menu");
        // The countdown is drawn in yellow in the middle of the screen.
        Assert.True(CountYellowNearCentre(level) > 100, "no countdown digit in the middle of the screen");
    }

    private static int CountYellowNearCentre(Png image)
    {
        int count = 0;
        // Only the middle third each way is searched: for 1280×720 that is x from 426 to 852 and y
        // from 240 to 479.
        for (int y = image.Height / 3; y < image.Height * 2 / 3; y++)
            for (int x = image.Width / 3; x < image.Width * 2 / 3; x++)
            {
                int i = (y * image.Width + x) * 4;
                // Yellow is strong red and green with little blue; the limit on blue keeps white
                // pixels out.
                if (image.Rgba[i] > 220 && image.Rgba[i + 1] > 200 && image.Rgba[i + 2] < 120) count++;
            }
        return count;
    }
}
