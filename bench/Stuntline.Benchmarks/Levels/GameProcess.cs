using System.Diagnostics;

namespace Stuntline.Benchmarks.Levels;

/// <summary>How the benchmarks start a built game: a dll through the shared runtime, anything else (a
/// self-contained build's own launcher) as it stands.</summary>
internal static class GameProcess
{
    internal static ProcessStartInfo StartInfo(string exe, IEnumerable<string> arguments)
    {
        bool dll = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(dll ? "dotnet" : exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll) start.ArgumentList.Add(exe);
        foreach (string a in arguments) start.ArgumentList.Add(a);
        return start;
    }
}
