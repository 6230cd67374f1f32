using System.Diagnostics;

namespace Stuntline.Benchmarks.Levels;

/// <summary>How the benchmarks start a built game: a dll through the shared runtime, anything else (a
/// self-contained build's own launcher) as it stands.</summary>
internal static class GameProcess
{
    /// <summary>
    /// The game a Release build makes: the compiled game with its own runtime that <c>dotnet run -c Release</c> starts
    /// (src/Stuntline.Desktop/ReadyToRunBuild.targets), else the build's plain dll (a build with -p:ReadyToRunBuild=false).
    /// </summary>
    internal static string DefaultExecutable()
    {
        string project = Path.Combine(ShippedReplay.RepositoryRoot(), "src", "Stuntline.Desktop");
        string launcher = Path.Combine(project, "obj", "ready-to-run", "Release", OperatingSystem.IsWindows() ? "Stuntline.exe" : "Stuntline");
        return File.Exists(launcher) ? launcher : Path.Combine(project, "bin", "Release", "net10.0", "Stuntline.dll");
    }

    internal static ProcessStartInfo StartInfo(string exe, IEnumerable<string> arguments)
    {
        bool dll = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(dll ? "dotnet" : exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll) start.ArgumentList.Add(exe);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        return start;
    }
}
