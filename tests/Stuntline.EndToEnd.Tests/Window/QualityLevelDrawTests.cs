using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Window;

/// <summary>A level drawn in the window at each quality level: each draws its meshes with the shader builds it needs.</summary>
public sealed class QualityLevelDrawTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-quality-draw-");

    public void Dispose() => work.Delete(recursive: true);

    // Low has no shadows, Mid one sample, High four; every level has textured and plain meshes, and fog.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_at_each_quality_level_draws_its_lit_fogged_frame(int quality)
    {
        File.WriteAllText(Path.Combine(work.FullName, "prefs.json"), "{\"int\":{\"QualityLevel\":" + quality + ",\"Antialiasing\":0},\"float\":{},\"string\":{}}");
        string script = Path.Combine(work.FullName, "script.json");
        File.WriteAllText(script, """
            {"steps":[
              {"do":"waitState","state":"GamePlay","timeout":30},
              {"do":"wait","seconds":0.5},
              {"do":"screenshot","file":"level.png"},
              {"do":"quit","code":0}
            ]}
            """);
        string shots = Path.Combine(work.FullName, "shots");

        var run = StuntlineProcess.RunInWindow("--data-dir", work.FullName, "--env", "Beach", "--level", "1", "--script", script, "--screenshot-dir", shots);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains($"quality {quality}", run.Stdout, StringComparison.Ordinal);
        var image = Png.Read(Path.Combine(shots, "level.png"));
        Assert.True(image.DistinctColours() > 200, $"only {image.DistinctColours()} colours");
    }
}
