/*
 * Runs the built game as a child process against deliberately bad surroundings and checks the exit
 * code, the messages and the files left behind. Each test prepares its input under one temporary
 * folder, starts the game through StuntlineProcess, which waits for it to exit, and only then
 * reads the captured output. Refused starts and imports are expected to exit with 2, while a data
 * folder that cannot be written must still let the game finish with 0. xUnit builds a new instance
 * for each test case, so no case sees another's folder, and Dispose removes it afterwards.
 */
namespace Stuntline.EndToEnd.Tests.Executable;

/// <summary>What the executable does with a missing display, broken shipped content and progress carried in a file.</summary>
public sealed class ReliabilityTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("stuntline-e2e-");

    /// <summary>
    /// Only a path: nothing here creates the folder, so a test that needs something in it must
    /// create it first.
    /// </summary>
    private string DataDir => Path.Combine(folder.FullName, "data");

    public void Dispose() => folder.Delete(recursive: true);

    private static readonly Dictionary<string, string?> NoChange = new();

    [Theory]
    [InlineData(null, "the DISPLAY environment variable is not set")]
    [InlineData(":97", "the display :97 cannot be opened")]
    public void A_window_start_without_a_display_says_so_and_exits_two(string? display, string says)
    {
        // A null value removes the variable from the child's environment, so the first row tests
        // an unset DISPLAY and the second a set but unusable one. WAYLAND_DISPLAY is removed in
        // both, so a desktop session on the test machine cannot change the outcome.
        var run = StuntlineProcess.RunAs(StuntlineProcess.ExecutablePath, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            "--data-dir", DataDir);

        Assert.True(run.ExitCode == 2, run.Stdout + run.Stderr);
        Assert.Equal($"No display: {says}. Start with --headless to run without a window.", run.Stderr.Trim());
    }

    /// <summary>
    /// Each row damages one file: a renamed key, an unknown template name, a deleted file (both
    /// nulls), a number too large, or an altered id. 1e39 is valid JSON and fits a double, but
    /// exceeds the float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("content/levels/Desert/level_3.json", "\"final_pos\"", "\"finalpos\"", "\"items\" has no \"final_pos\"")]
    [InlineData("content/levels/Desert/level_2.json", "\"template\": \"Marker\"", "\"template\": \"Markr\"", "\"template\" names no template: \"Markr\"")]
    [InlineData("content/levels/Desert/level_2.json", null, null, "level_2.json cannot be read")]
    [InlineData("content/levels/Desert/level_4.json", "[0, 0.5, 0.0]", "[0, 1e39, 0.0]", "\"position\" holds a number out of range")]
    [InlineData("settings/advertising.json", "\"TestDeviceId\": \"", "\"TestDeviceId\": \"x", "TestDeviceId")]
    public void Broken_shipped_file_refuses_the_start_in_one_line_naming_the_file_and_the_field(string file, string? from, string? to, string says)
    {
        string copy = CopyOfTheGame();
        string broken = Path.Combine(copy, file);
        // Replace changes every occurrence and returns the text unchanged when there is none, so a
        // row whose search text no longer matches the shipped file would start an undamaged game.
        if (from is null) File.Delete(broken);
        else File.WriteAllText(broken, File.ReadAllText(broken).Replace(from, to!, StringComparison.Ordinal));

        var run = StuntlineProcess.RunAs(Path.Combine(copy, Path.GetFileName(StuntlineProcess.ExecutablePath)), NoChange,
            "--headless", "--data-dir", DataDir);

        Assert.True(run.ExitCode == 2, run.Stdout + run.Stderr);
        // Trim drops the final newline first; otherwise Split would yield an extra empty entry and
        // Single would fail on a correct one-line message.
        string line = Assert.Single(run.Stderr.Trim().Split('\n'));
        Assert.Contains(broken, line, StringComparison.Ordinal);
        Assert.Contains(says, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Exported_progress_imports_into_another_data_folder_and_a_bad_file_is_refused_leaving_it_untouched()
    {
        string from = Path.Combine(folder.FullName, "from");
        Directory.CreateDirectory(from);
        // The non-ASCII name makes the exact comparison below also prove that the text encoding
        // survives export and import.
        const string save = "{\"cash\":4321,\"player_name\":\"小明\"}";
        File.WriteAllText(Path.Combine(from, "GameData.json"), save);
        File.WriteAllText(Path.Combine(from, "prefs.json"), "{\"int\":{\"SetQuality\":2}}");
        string exported = Path.Combine(folder.FullName, "progress.json");

        var export = StuntlineProcess.Run("--data-dir", from, "--export-progress", exported);
        var import = StuntlineProcess.Run("--data-dir", DataDir, "--import-progress", exported);

        Assert.True(export.ExitCode == 0 && import.ExitCode == 0, export.Stderr + import.Stderr);
        Assert.Equal(save, File.ReadAllText(Path.Combine(DataDir, "GameData.json")));
        // The source had no space after the colon and the expected text has one, so the
        // preferences are compared by content in their rewritten layout, unlike the save, which
        // must match exactly.
        Assert.Contains("\"SetQuality\": 2", File.ReadAllText(Path.Combine(DataDir, "prefs.json")), StringComparison.Ordinal);

        string bad = Path.Combine(folder.FullName, "bad.json");
        // Only the sign of the cash changes, so the rest of the file is as valid as the one just
        // imported and the refusal can be pinned on that field.
        File.WriteAllText(bad, File.ReadAllText(exported).Replace("4321", "-4321", StringComparison.Ordinal));
        var refused = StuntlineProcess.Run("--data-dir", DataDir, "--import-progress", bad);

        Assert.Equal(2, refused.ExitCode);
        Assert.Equal($"Import refused, nothing was changed: {bad}: \"save\": \"cash\" is -4321, which the game cannot use", refused.Stderr.Trim());
        Assert.Equal(save, File.ReadAllText(Path.Combine(DataDir, "GameData.json")));
    }

    [Fact]
    public void A_data_folder_that_takes_no_file_still_plays_and_says_so_once()
    {
        // A file where the log folder goes and a folder where the save goes: nothing the game writes there can land.
        Directory.CreateDirectory(Path.Combine(DataDir, "GameData.json"));
        File.WriteAllText(Path.Combine(DataDir, "logs"), "");
        string script = Path.Combine(folder.FullName, "play.json");
        File.WriteAllText(script, """{"steps":[{"do":"waitState","state":"GamePlay","timeout":20},{"do":"quit","code":0}]}""");

        var run = StuntlineProcess.Run("--headless", "--data-dir", DataDir, "--env", "Desert", "--level", "1", "--script", script);

        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        // Single with a predicate demands exactly one matching line, so both a missing message and
        // a repeated one fail.
        Assert.Single(run.Stdout.Split('\n'), l => l.StartsWith("Warning: The log file ", StringComparison.Ordinal));
        Assert.Single(run.Stdout.Split('\n'), l => l.StartsWith("Error: Progress cannot be saved", StringComparison.Ordinal));
        // Stack trace frames in .NET start with this text, so the failure must be reported as a
        // message and not as a dumped exception.
        Assert.DoesNotContain("   at ", run.Stdout, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives a test its own game files to damage, leaving the build output that the other tests run
    /// intact. Call it once per test: File.Copy throws when the target already exists.
    /// </summary>
    private string CopyOfTheGame()
    {
        string source = Path.GetDirectoryName(StuntlineProcess.ExecutablePath)!;
        string copy = Path.Combine(folder.FullName, "game");
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
