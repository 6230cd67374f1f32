using System.Diagnostics;
using System.Reflection;

namespace Stuntline.EndToEnd.Tests.Executable;

/// <summary>Runs the built game executable as a child process and collects what it printed.</summary>
internal static class StuntlineProcess
{
    // Only a guard against a hung child, so a broken build fails instead of blocking the test run.
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    public static string ExecutablePath { get; } =
        typeof(StuntlineProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StuntlineExecutable").Value!;

    public static ProcessOutcome Run(params string[] args) => Start(window: false, args);

    /// <summary>Runs the executable with its window; without a display it goes under a virtual X server.</summary>
    public static ProcessOutcome RunInWindow(params string[] args) => Start(window: true, args);

    /// <summary>
    /// Runs <paramref name="shell"/> (bash) on a virtual X server of its own, so it may work the mouse there
    /// without touching a real desktop; it starts the game itself, as <c>dotnet "$0" "$@"</c> with
    /// <paramref name="args"/>, and its exit code is the outcome's.
    /// </summary>
    public static ProcessOutcome RunWithXDriver(string shell, params string[] args) => Start(window: true, args, shell);

    /// <summary>Runs <paramref name="executable"/> (a copy of the game, say) with environment variables changed (null removes one).</summary>
    public static ProcessOutcome RunAs(string executable, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Start(window: false, args, executable: executable, environment: environment);

    private static ProcessOutcome Start(bool window, string[] args, string? shell = null, string? executable = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        bool virtualDisplay = shell is not null
            || (window && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")));
        var start = new ProcessStartInfo(virtualDisplay ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (virtualDisplay)
        {
            foreach (string arg in new[] { "-a", "-s", "-screen 0 1920x1080x24" })
                start.ArgumentList.Add(arg);
            if (shell is null) start.ArgumentList.Add("dotnet");
            else foreach (string arg in new[] { "bash", "-c", shell }) start.ArgumentList.Add(arg);
        }
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        start.ArgumentList.Add(executable ?? ExecutablePath);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(HangGuard))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Stuntline {string.Join(' ', args)} did not exit");
        }
        return new ProcessOutcome(process.ExitCode, stdout.Result, stderr.Result);
    }
}

internal sealed record ProcessOutcome(int ExitCode, string Stdout, string Stderr);
