using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Window;

/// <summary>The menus with the real executable in its window: a level reached by clicks, by keys alone, and the way out.</summary>
public sealed class MenuTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-menus-");

    public void Dispose() => work.Delete(recursive: true);

    private string Shots => Path.Combine(work.FullName, "shots");

    private string Data => Path.Combine(work.FullName, "data");

    private string Script(string steps)
    {
        string path = Path.Combine(work.FullName, "script.json");
        File.WriteAllText(path, "{\"steps\":[" + steps + "]}");
        return path;
    }

    [Fact]
    public void Clicks_alone_pick_the_desert_and_its_first_level_from_a_fresh_start_and_the_tiles_show_pictures_of_the_levels()
    {
        // The pictures are made after the first frame, while the splash and the menu play.
        string script = Script("""
            {"do":"waitLog","match":"Level picture made: City 1","timeout":30},
            {"do":"waitLog","match":"Animation Ended for Animated car","timeout":30},
            {"do":"click","target":"PlayButton"},
            {"do":"click","target":"ChangeEnvironmentButton"},
            {"do":"click","target":"Desert_Environment"},
            {"do":"wait","seconds":0.3},
            {"do":"screenshot","file":"levels.png"},
            {"do":"click","target":"Desert_Level_1"},
            {"do":"waitLog","match":"Scene 3 \"Gameplay\" is active","timeout":20},
            {"do":"waitLog","match":"Trying to set lightning for mode: Desert :level num: 0","timeout":5},
            {"do":"assertLog","match":"Selected Game Environment :Desert"},
            {"do":"assertLog","match":"Level to load is: Desert : 1"},
            {"do":"quit","code":0}
            """);

        var run = StuntlineProcess.RunInWindow("--data-dir", Data, "--script", script, "--screenshot-dir", Shots);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // Every shipped level got its picture, rendered from the level and kept for the next start.
        foreach (var (environment, count) in new[] { ("Desert", 5), ("City", 1) })
            for (int n = 1; n <= count; n++)
            {
                var picture = Png.Read(Path.Combine(Data, "level-pictures", environment, $"level_{n}.png"));
                Assert.True(picture.DistinctColours() > 100, $"{environment} {n}: only {picture.DistinctColours()} colours");
            }
        // The first tile's picture: a lit level, sky and sand, not a flat frame (tile centre at (200, 453) of 1280×720).
        var levels = Png.Read(Path.Combine(Shots, "levels.png"));
        Assert.True(levels.DistinctColoursIn(140, 400, 120, 70) > 40, "the first tile shows no picture");
    }

    [Fact]
    public void Back_from_the_levels_returns_to_the_main_menu_and_yes_on_the_exit_prompt_ends_the_process_with_code_0()
    {
        string script = Script("""
            {"do":"waitLog","match":"Animation Ended for Animated car","timeout":30},
            {"do":"click","target":"PlayButton"},
            {"do":"click","target":"TopBarBackButton"},
            {"do":"assertLog","match":"Going back from: LevelSelection to MainMenuPanel"},
            {"do":"click","target":"TopBarBackButton"},
            {"do":"assertLog","match":"Going back from: MainMenuPanel to ExitPromptPanel"},
            {"do":"click","target":"ExitYesButton"}
            """);

        var run = StuntlineProcess.RunInWindow("--data-dir", Data, "--script", script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
    }

    [LinuxFact]
    public void The_keyboard_alone_opens_the_levels_and_starts_the_first_one()
    {
        string log = Path.Combine(Data, "logs", "stuntline.log");
        string script = Script("""
            {"do":"waitLog","match":"Animation Ended for Animated car","timeout":30},
            {"do":"waitLog","match":"Scene 3 \"Gameplay\" is active","timeout":30},
            {"do":"assertLog","match":"Level to load is: Desert : 1"},
            {"do":"quit","code":0}
            """);
        // Escape closes the first game's details panel and then the daily reward it opens; Down shows the focus on PLAY and Enter presses it; in the levels Down shows the focus again, Down moves it to
        // the only open tile and Enter starts it.
        string driver = $$"""
            dotnet "$0" "$@" & game=$!
            window=$(xdotool search --sync --onlyvisible --name '^Stuntline$')
            until grep -q 'Script step 2:' '{{log}}' 2>/dev/null || ! kill -0 $game 2>/dev/null; do sleep 0.1; done
            xdotool windowfocus --sync "$window"
            # Each key held a moment and well apart from the next, so a slow frame on a busy machine sees every one.
            for key in Escape Escape Down Return Down Down Return; do sleep 0.6; xdotool keydown "$key"; sleep 0.1; xdotool keyup "$key"; done
            wait $game
            """;

        var run = StuntlineProcess.RunWithXDriver(driver, "--scene", "main_menu", "--data-dir", Data, "--script", script);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
    }
}
