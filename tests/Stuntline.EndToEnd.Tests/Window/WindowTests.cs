/*
 * Plays short scripts in two scenes of the real executable, each in a window, and checks the exit
 * code, the output and a screenshot. Both tests go through Play, which writes the script, starts
 * the process and returns its outcome; Png then reads the picture from Shots. Script, game data
 * and screenshots share a temporary directory that belongs to one test and is deleted in Dispose.
 */
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Window;

/// <summary>The real executable in a real window: scripted screenshots and clicks.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-window-");

    public void Dispose() => work.Delete(recursive: true);

    private string Shots => Path.Combine(work.FullName, "shots");

    /// <summary>
    /// Takes the steps without the surrounding JSON object, which is added here.
    /// </summary>
    private ProcessOutcome Play(string scene, string steps)
    {
        string script = Path.Combine(work.FullName, "script.json");
        File.WriteAllText(script, "{\"steps\":[" + steps + "]}");
        return StuntlineProcess.RunInWindow("--scene", scene, "--data-dir", work.FullName, "--script", script, "--screenshot-dir", Shots);
    }

    [Fact]
    public void The_lit_fogged_demo_scene_gives_a_screenshot_that_is_not_blank()
    {
        var run = Play("WindowDemo", """{"do":"wait","seconds":1},{"do":"screenshot","file":"demo.png"},{"do":"quit","code":0}""");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var image = Png.Read(Path.Combine(Shots, "demo.png"));
        Assert.Equal((1280, 720), (image.Width, image.Height));
        // A blank or one-colour frame has a handful of colours; the lit, fogged scene has hundreds.
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");
    }

    [Fact]
    public void The_widget_showcase_draws_every_label_and_a_scripted_click_reaches_the_handler()
    {
        // The wait for the log line proves that the click reached its handler: if the line does
        // not come, the script cannot go on to quit with code 0.
        var run = Play("UiShowcase", """
            {"do":"wait","seconds":0.5},
            {"do":"click","target":"ShowcaseButton"},
            {"do":"waitLog","match":"UI showcase: button clicked","timeout":5},
            {"do":"screenshot","file":"showcase.png"},
            {"do":"quit","code":0}
            """);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.DoesNotContain("glyph", run.Stdout, StringComparison.OrdinalIgnoreCase);
        var image = Png.Read(Path.Combine(Shots, "showcase.png"));
        // The limit is far lower than for the lit scene, since flat widgets need few colours.
        Assert.True(image.DistinctColours() > 20, $"only {image.DistinctColours()} colours");
    }
}
