/*
 * Runs the built game as a separate process and judges it from outside, by exit code, standard
 * output, standard error and the files it leaves. Tests write a script with the Script helper,
 * pass its path to StuntlineProcess.Run and read the result. The codes form a contract: a script's
 * own quit code or 0 on success, 1 when a step fails, and 2 when the arguments, script or folders
 * cannot be used. In that last case the reason goes to standard error.
 */
namespace Stuntline.EndToEnd.Tests.Executable;

public sealed class ExecutableTests : IDisposable
{
    /// <summary>
    /// Created anew for each test case, since xUnit builds a new instance each time, and deleted
    /// with everything in it by Dispose.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("stuntline-e2e-");

    private string DataDir => Path.Combine(folder.FullName, "data");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void APassingScriptRunsToItsQuitCode_WithTheLogInTheDataFolder()
    {
        // The device line expected by step 2 comes from the flags passed below: 768 MB, 2
        // processors, and NotReachable because of "--offline". Step 4 reads the log while the game
        // is still running, so lines must reach the file before exit.
        string script = Script("""
            {"steps":[
              {"do":"waitLog","match":"Stuntline started","timeout":5},
              {"do":"assertLog","match":"Device: 768 MB memory, 2 processors, network NotReachable"},
              {"do":"wait","seconds":0.5},
              {"do":"assertFile","path":"logs/stuntline.log","contains":"Stuntline started"},
              {"do":"quit","code":7}
            ]}
            """);

        var run = StuntlineProcess.Run("--headless", "--data-dir", DataDir, "--script", script,
            "--device-memory-mb", "768", "--device-cpus", "2", "--offline");

        // Uses True with a message instead of Equal, so that a wrong exit code shows what the
        // process printed.
        Assert.True(run.ExitCode == 7, run.Stdout + run.Stderr);
        // No "--log" is given, so this is the default place of the log, below the data folder.
        string log = File.ReadAllText(Path.Combine(DataDir, "logs", "stuntline.log"));
        Assert.Contains("""Script step 5: {"do":"quit","code":7}""", log, StringComparison.Ordinal);
        Assert.Contains($"Data folder: {DataDir}", run.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void AFailingAssertionExitsOneNamingTheStep_AndLogGoesWhereAsked()
    {
        // The test does not create the "elsewhere" folder; the game has to make it before it opens
        // the log.
        string logFile = Path.Combine(folder.FullName, "elsewhere", "run.log");
        string script = Script("""
            {"steps":[
              {"do":"waitLog","match":"Stuntline started","timeout":5},
              {"do":"assertLog","match":"a line nobody writes"},
              {"do":"quit","code":0}
            ]}
            """);

        var run = StuntlineProcess.Run("--headless", "--data-dir", DataDir, "--log", logFile, "--script", script);

        Assert.Equal(1, run.ExitCode);
        const string failure = "Script step 2 failed: {\"do\":\"assertLog\",\"match\":\"a line nobody writes\"}: no log line contains \"a line nobody writes\"";
        Assert.Contains(failure, run.Stdout, StringComparison.Ordinal);
        Assert.Contains(failure, File.ReadAllText(logFile), StringComparison.Ordinal);
        // Step 3 would quit with 0 and hide the failure, so it must not start.
        Assert.DoesNotContain("Script step 3", run.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// The row with "jump" puts the bad step after a valid quit: the whole script is checked before
    /// any step is played, so even a step that would not be reached is refused.
    /// </summary>
    [Theory]
    [InlineData("""{"steps":[{"do":"wait","seconds":1}""", "not valid JSON")]
    [InlineData("""[{"do":"quit"}]""", "the script must be a JSON object")]
    [InlineData("""{"stepz":[]}""", "unknown field \"stepz\"")]
    [InlineData("""{"steps":[{"do":"quit"},{"do":"jump"}]}""", "step 2: unknown \"do\" value \"jump\"")]
    [InlineData("""{"steps":[{"do":"waitLog","match":"x"}]}""", "step 1 (waitLog): field \"timeout\" is missing")]
    [InlineData("""{"steps":[{"do":"wait","seconds":"1"}]}""", "step 1 (wait): field \"seconds\" must be a number of seconds, not \"1\"")]
    [InlineData("""{"steps":[{"do":"quit","code":1.5}]}""", "step 1 (quit): field \"code\" must be a whole number, not 1.5")]
    [InlineData("""{"steps":[{"do":"press","control":"gas","hold":true}]}""", "step 1 (press): unknown field \"hold\"")]
    public void AMalformedScriptExitsTwoSayingWhatIsWrong_BeforeTheGameRuns(string json, string problem)
    {
        string script = Script(json);

        var run = StuntlineProcess.Run("--headless", "--data-dir", DataDir, "--script", script);

        // Code 2 tells a script that could not be read from one that ran and failed, which gives
        // 1.
        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"Script {script} is malformed: ", run.Stderr, StringComparison.Ordinal);
        Assert.Contains(problem, run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Stuntline started", run.Stdout, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--script", "Cannot read script ")]
    [InlineData("--data-dir", "Cannot use the data folder: ")]
    [InlineData("--log", "Cannot write the log file ")]
    public void A_file_or_folder_that_cannot_be_used_exits_two(string option, string message)
    {
        // A folder where a file is expected, and a file where a folder is expected.
        string file = Path.Combine(folder.FullName, "a-file");
        File.WriteAllText(file, "");
        // Each case spoils just the option under test. The script and log cases get a usable data
        // folder, so that the error comes from the path being tested and not from an earlier one.
        string[] args = option switch
        {
            "--script" => ["--data-dir", DataDir, "--script", folder.FullName],
            "--data-dir" => ["--data-dir", file],
            _ => ["--data-dir", DataDir, "--log", folder.FullName],
        };

        var run = StuntlineProcess.Run([.. args, "--headless"]);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(message, run.Stderr, StringComparison.Ordinal);
        Assert.DoesNotContain("Stuntline started", run.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// The scene row is refused with the usage too, although its option is well formed: the name is
    /// checked against the known scenes, and the message lists them with their indexes.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--turbo'", "--turbo")]
    [InlineData("--device-cpus needs a whole number above 0, not 'many'", "--device-cpus", "many")]
    [InlineData("--scene: no scene 'Nowhere'; the scenes are: 0 Splash, ", "--scene", "Nowhere")]
    public void Bad_arguments_exit_two_with_the_reason_and_the_usage(string reason, params string[] args)
    {
        var run = StuntlineProcess.Run([.. args, "--headless", "--data-dir", DataDir]);

        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(reason, run.Stderr, StringComparison.Ordinal);
        Assert.Contains("Usage: Stuntline [options]", run.Stderr, StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_zero()
    {
        var run = StuntlineProcess.Run("--help");

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: Stuntline [options]", run.Stdout, StringComparison.Ordinal);
        // Help that was asked for is normal output, so nothing may go to standard error, unlike
        // the usage printed after bad arguments.
        Assert.Empty(run.Stderr);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("Splash")]
    public void The_start_scene_is_chosen_by_index_or_name(string scene)
    {
        // There is no quit step, so the run ends with 0 once the log line is found. Index 0 and
        // the name "Splash" select the same scene.
        string script = Script("""{"steps":[{"do":"waitLog","match":"Stuntline started","timeout":5}]}""");

        var run = StuntlineProcess.Run("--headless", "--data-dir", DataDir, "--scene", scene, "--script", script);

        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
    }

    /// <summary>
    /// Writes the JSON to a fixed file name in the test's folder and returns its path for
    /// "--script". A second call in the same test would overwrite the first script.
    /// </summary>
    private string Script(string json)
    {
        string path = Path.Combine(folder.FullName, "script.json");
        File.WriteAllText(path, json);
        return path;
    }
}
