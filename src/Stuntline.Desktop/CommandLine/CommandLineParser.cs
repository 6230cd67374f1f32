/*
 * Walks the arguments once from left to right, finds each in a table of options by name and lets
 * the row found return a changed copy of the launch options. The number, date and fault helpers
 * are called from the rows, so a bad value fails at the argument that holds it. Rules that join
 * several flags are checked after the walk, when their order no longer matters. The help text is
 * built from the same table. Refusals are thrown as CommandLineException, with a message naming
 * the flag or argument.
 */
using System.Globalization;
using System.Text;
using Stuntline.Services.RemoteConfig;

namespace Stuntline.Desktop.CommandLine;

/// <summary>
/// Turns the arguments into <see cref="LaunchOptions"/>. Every flag is one row of <see cref="Options"/>,
/// so a new flag is a new row. Each flag may be given once; a flag that takes a value takes the next argument.
/// </summary>
internal static class CommandLineParser
{
    /// <summary>
    /// Usage prints the rows in this order and Find takes the first match, so a name must occur
    /// once: a second row with it would be listed but never reached. Apply must return a changed
    /// copy, since the properties of LaunchOptions are init-only.
    /// </summary>
    public static IReadOnlyList<CommandLineOption> Options { get; } =
    [
        new("--headless", null, "run without a window, on a virtual clock, as fast as the machine goes",
            (o, _) => o with { Headless = true }),
        new("--data-dir", "DIR", "keep saves, settings and logs in DIR instead of the per-user data folder",
            (o, v) => o with { DataDir = v }),
        new("--log", "FILE", "write the log to FILE (default: <data folder>/logs/stuntline.log)",
            (o, v) => o with { LogFile = v }),
        new("--script", "FILE", "run the automation script FILE (JSON); see docs/automation.md",
            (o, v) => o with { ScriptFile = v }),
        new("--screenshot-dir", "DIR", "where screenshots with relative names go (default: <data folder>/screenshots)",
            (o, v) => o with { ScreenshotDir = v }),
        new("--scene", "NAME|INDEX", "open this scene first (default: build index 0)",
            (o, v) => o with { Scene = v }),
        new("--env", "ENVIRONMENT", "start a level of ENVIRONMENT (Desert, Beach or City) directly, as the launcher does",
            (o, v) => o with { Environment = v }),
        new("--level", "N", "with --env: the level number to start (default 1)",
            (o, v) => o with { Level = PositiveInteger("--level", v) }),
        new("--car", "N", "with --env: the vehicle to drive, 0 to 3 (default: the one last chosen)",
            (o, v) => o with { Car = WholeNumber("--car", v) }),
        new("--replay", "FILE", "play the recorded run FILE (.run) in the viewer; headless, play it back and exit (1 if it ends differently)",
            (o, v) => o with { ReplayFile = v }),
        new("--device-memory-mb", "N", "report N MB of system memory",
            (o, v) => o with { DeviceMemoryMB = PositiveInteger("--device-memory-mb", v) }),
        new("--device-cpus", "N", "report N processors",
            (o, v) => o with { DeviceCpus = PositiveInteger("--device-cpus", v) }),
        new("--offline", null, "report that no network is reachable",
            (o, _) => o with { Offline = true }),
        new("--ad-network", "FILE", "how the test ad network behaves (default: settings/ad-network.json next to the game)",
            (o, v) => o with { AdNetworkFile = v }),
        new("--ad-fill", "R", "the share of ad loads the ad network fills, 0 to 1",
            (o, v) => o with { AdFill = Ratio("--ad-fill", v) }),
        new("--ad-load-failures", "N", "the first N loads of every ad format fail with a network error",
            (o, v) => o with { AdLoadFailures = WholeNumber("--ad-load-failures", v) }),
        new("--ad-show-failure", null, "every interstitial and rewarded video fails to show",
            (o, _) => o with { AdShowFailure = true }),
        new("--ad-latency", "S", "seconds before each of the ad network's callbacks comes (0 to 60)",
            (o, v) => o with { AdLatency = Seconds("--ad-latency", v) }),
        new("--media-volume", "R", "report the device's media volume as R of its maximum, 0 to 1 (default 1)",
            (o, v) => o with { MediaVolume = Ratio("--media-volume", v) }),
        new("--device-processor", "TEXT", "report TEXT as the processor's name (its last word is the chipset)",
            (o, v) => o with { DeviceProcessor = v }),
        new("--remote-config", "FILE", "what the remote configuration server holds (default: settings/remote-config.json next to the game)",
            (o, v) => o with { RemoteConfigFile = v }),
        new("--remote-config-fault", "FAULT", "make the remote configuration's fetch slow, failing, malformed or hang",
            (o, v) => o with { RemoteConfigFault = Fault(v) }),
        new("--date", "YYYY-MM-DD", "the calendar date the game believes it is for the whole run (the daily reward reads it)",
            (o, v) => o with { Date = CalendarDate(v) }),
        new("--memory-log", null, "log the managed heap and resident memory at every scene load",
            (o, _) => o with { MemoryLog = true }),
        new("--export-progress", "FILE", "write the progress and settings to FILE and exit",
            (o, v) => o with { ExportProgress = v }),
        new("--import-progress", "FILE", "check FILE and make it the progress and settings, then exit; a bad file changes nothing",
            (o, v) => o with { ImportProgress = v }),
        new("--help", null, "show this help and exit",
            (o, _) => o with { Help = true }),
    ];

    /// <summary>
    /// An empty list gives the default options. The first problem met ends the parse with an
    /// exception, so a caller gets complete options or none. Whether a file, scene or level exists
    /// is not looked up here.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var options = new LaunchOptions();
        // Holds the names already used. A repeat is refused even with the same value, so no flag
        // silently overrides an earlier one.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            CommandLineOption option = Find(arg);
            if (!seen.Add(option.Name))
                throw new CommandLineException($"{option.Name} is given more than once.");

            string value = "";
            if (option.TakesValue)
            {
                // A following flag is not a value: "--log --headless" has forgotten the file name.
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{option.Name} needs a value: {option.Synopsis}.");
                // Moves i onto the value, so the loop's own step goes past it. A single dash is
                // let through: in "--level -5" the value is "-5", which PositiveInteger then
                // refuses with a message about numbers.
                value = args[++i];
            }
            options = option.Apply(options, value);
        }
        // Waiting for the end of the loop makes "--level 3 --env City" as good as the reverse
        // order. Null means not given, so "--car 0" counts as given.
        if (options.Environment is null && (options.Level is not null || options.Car is not null))
            throw new CommandLineException("--level and --car choose within a level start: give --env too.");
        if (options.Environment is not null && options.Scene is not null)
            throw new CommandLineException("--env starts the gameplay scene: leave out --scene.");
        // A recorded run carries its own environment and level, which ReplayStart uses, so another
        // choice of scene would contradict it.
        if (options.ReplayFile is not null && (options.Environment is not null || options.Scene is not null))
            throw new CommandLineException("--replay opens the run's own level: leave out --env and --scene.");
        if (options.ExportProgress is not null && options.ImportProgress is not null)
            throw new CommandLineException("--export-progress and --import-progress are separate runs: give one of them.");
        return options;
    }

    /// <summary>
    /// Matching is case-sensitive, so "Slow" is refused.
    /// </summary>
    private static RemoteConfigFault Fault(string value) => value switch
    {
        "slow" => RemoteConfigFault.Slow,
        "failing" => RemoteConfigFault.Failing,
        "malformed" => RemoteConfigFault.Malformed,
        "hang" => RemoteConfigFault.Hang,
        _ => throw new CommandLineException($"--remote-config-fault: '{value}' is not slow, failing, malformed or hang."),
    };

    public static string Usage()
    {
        var text = new StringBuilder();
        text.AppendLine("Usage: Stuntline [options]");
        text.AppendLine();
        text.AppendLine("Options:");
        // The longest synopsis sets the column: "--remote-config-fault FAULT" has 27 characters,
        // so the width is 29 and, after the two leading spaces, help begins 31 characters in.
        int width = Options.Max(o => o.Synopsis.Length) + 2;
        foreach (var option in Options)
            text.Append("  ").Append(option.Synopsis.PadRight(width)).AppendLine(option.Help);
        text.AppendLine();
        text.AppendLine("Exit codes: 0 done, 1 a script step failed, 2 bad arguments or a malformed script;");
        text.AppendLine("a script's quit step chooses its own.");
        return text.ToString();
    }

    /// <summary>
    /// The whole name must match, case included: "--Log" and "--log=x" are unknown options. An
    /// argument without a leading dash is taken for a stray value and gets the other message.
    /// </summary>
    private static CommandLineOption Find(string arg)
    {
        foreach (var option in Options)
            if (string.Equals(option.Name, arg, StringComparison.Ordinal))
                return option;
        throw new CommandLineException(arg.StartsWith('-')
            ? $"Unknown option '{arg}'."
            : $"Unexpected argument '{arg}': every value follows its option.");
    }

    /// <summary>
    /// NaN, which TryParse accepts, fails both comparisons and is refused. The invariant culture
    /// keeps the point as decimal separator whatever the machine's language. For --ad-fill the
    /// float is widened to double, so 0.1 becomes about 0.1000000015.
    /// </summary>
    private static float Ratio(string name, string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float r) && r >= 0f && r <= 1f
            ? r
            : throw new CommandLineException($"{name} needs a number from 0 to 1, not '{value}'.");

    /// <summary>
    /// Both ends are allowed; NaN and infinity fail the range test.
    /// </summary>
    private static double Seconds(string name, string value) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && s <= 60
            ? s
            : throw new CommandLineException($"{name} needs seconds from 0 to 60, not '{value}'.");

    /// <summary>
    /// NumberStyles.None allows digits only, so signs, spaces and separators are refused, and a
    /// number above int.MaxValue fails too. 0 is accepted. The upper limit of --car is not checked
    /// here: LevelStart hands the number to LevelLaunch.Check.
    /// </summary>
    private static int WholeNumber(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n)
            ? n
            : throw new CommandLineException($"{name} needs a whole number, not '{value}'.");

    /// <summary>
    /// The pattern must fit exactly and the day must exist: a month without its leading zero fails,
    /// and so does 30 February.
    /// </summary>
    private static DateOnly CalendarDate(string value) =>
        DateOnly.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : throw new CommandLineException($"--date needs a date as YYYY-MM-DD, not '{value}'.");

    /// <summary>
    /// Takes digits only, as WholeNumber does, but refuses 0 as well.
    /// </summary>
    private static int PositiveInteger(string name, string value) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new CommandLineException($"{name} needs a whole number above 0, not '{value}'.");
}
