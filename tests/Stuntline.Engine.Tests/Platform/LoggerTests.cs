/*
 * Checks the engine's log, which formats a message once and hands it to the console, an optional
 * file and event subscribers. Info lines are plain, warnings and errors carry a mark, and the file
 * alone puts a time ahead of each line, which WithoutTime checks and strips before comparing.
 * LineWritten follows the Enabled switch, while LineObserved is raised even when the log is off.
 * Other tests cover failing files, many threads, lines written without allocating, and game code
 * reaching the log of its own engine.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;

namespace Stuntline.Engine.Tests.Platform;

public partial class LoggerTests
{
    [Theory]
    [InlineData("Level {0} started with {1} coins", new object[] { 3, 250 }, "Level 3 started with 250 coins")]
    [InlineData("{1} before {0}", new object[] { "a", "b" }, "b before a")]
    // Numbers are written the same way on every machine.
    [InlineData("speed {0}", new object[] { 12.5f }, "speed 12.5")]
    // Without arguments the text is the message, braces and all.
    [InlineData("{\"devices_modules\":[]}", new object[0], "{\"devices_modules\":[]}")]
    // A broken placeholder keeps the message and shows the values instead of throwing.
    [InlineData("coins {1}", new object[] { 5 }, "coins {1} [unformatted: 5]")]
    public void Messages_are_one_line_with_numbered_placeholders_filled(string message, object[] args, string expected)
    {
        var log = new LogCapture();

        log.Logger.Info(message, args);

        Assert.Equal([expected], log.Lines);
    }

    [Fact]
    public void Lines_go_to_the_console_and_the_file_with_warnings_and_errors_marked()
    {
        using var temp = new TempFolder();
        var console = new StringWriter();
        using var logger = new Logger(console);
        logger.OpenFile(temp.File("logs/game.log"));

        logger.Info("small baner hide issue");
        logger.Warning("slow frame {0}", 7);
        logger.Error("Firebase app some issue , can't Initialize");

        string[] expected = ["small baner hide issue", "Warning: slow frame 7", "Error: Firebase app some issue , can't Initialize"];
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Flushed as written: a reader sees every line while the game still runs, each after its time since the start.
        using var reader = new StreamReader(new FileStream(temp.File("logs/game.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var fileLines = reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(expected, fileLines.Select(WithoutTime));
        var times = fileLines.Select(l => long.Parse(TimePrefix().Match(l).Groups["ms"].Value, CultureInfo.InvariantCulture)).ToList();
        // Comparing the times with their sorted copy shows that they never run backwards; equal
        // neighbours are allowed.
        Assert.Equal(times.Order(), times);
        // The clock is read after the lines were written, so it is an upper bound for the first
        // time.
        Assert.InRange(times[0], 0, Logger.MillisecondsSinceStart);
    }

    [Fact]
    public void A_line_from_a_parsed_format_reads_as_the_boxed_one_everywhere_and_makes_no_garbage_when_unwatched()
    {
        using var temp = new TempFolder();
        var console = new StringWriter();
        using var logger = new Logger(console);
        logger.OpenFile(temp.File("game.log"));
        var format = System.Text.CompositeFormat.Parse("Coins - Updating Level Coins Existing:{0} Total:{1}");
        var observed = new List<string>();
        // Each use of observed.Add creates a new delegate, but delegates with the same target and
        // method are equal, so the later removal finds this one.
        logger.LineObserved += observed.Add;

        logger.Info("Coins - Updating Level Coins Existing:{0} Total:{1}", 7, 15);
        logger.Info(format, 7, 15);
        // A float and a string take the same route as two ints, and the float still has to come
        // out as 1.5 in any culture.
        logger.Info(format, 1.5f, "many");

        string[] expected = ["Coins - Updating Level Coins Existing:7 Total:15", "Coins - Updating Level Coins Existing:7 Total:15", "Coins - Updating Level Coins Existing:1.5 Total:many"];
        Assert.Equal(expected, observed);
        Assert.Equal(expected, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        using (var reader = new StreamReader(new FileStream(temp.File("game.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
            Assert.Equal(expected, reader.ReadToEnd().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(WithoutTime));

        // To the file alone, with nobody watching: longer than a line buffer's first size too.
        logger.LineObserved -= observed.Add;
        // With console and observer gone only the file is left, so no string has to be built for
        // the line.
        logger.ConsoleOutput = false;
        string longValue = new('x', 600);
        // These two calls are the warm-up: the 600 characters make the line buffer grow, and the
        // first use of each argument type combination is over before anything is measured.
        logger.Info(format, 8, longValue);
        logger.Info(format, 8, 15);
        // The counter covers the current thread only, so tests running in parallel cannot disturb
        // it. The measured call has the argument types of the first warm-up line and nearly its
        // length, and must allocate nothing at all.
        long before = GC.GetAllocatedBytesForCurrentThread();
        logger.Info(format, 10, longValue);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Fails the test when the time is missing instead of returning the line unchanged, so a
    /// comparison through this method also proves that the prefix is there.
    /// </summary>
    private static string WithoutTime(string fileLine)
    {
        var prefix = TimePrefix().Match(fileLine);
        Assert.True(prefix.Success, $"no time ahead of \"{fileLine}\"");
        return fileLine[prefix.Length..];
    }

    /// <summary>
    /// Matches a bracketed count of milliseconds, with optional padding, at the start of the line:
    /// "[   12 ms] before" gives 12 for ms and leaves "before".
    /// </summary>
    [GeneratedRegex(@"^\[ *(?<ms>\d+) ms\] ")]
    private static partial Regex TimePrefix();

    [Fact]
    public void Switched_off_the_log_writes_nothing_anywhere()
    {
        using var temp = new TempFolder();
        var console = new StringWriter();
        using var logger = new Logger(console);
        logger.OpenFile(temp.File("game.log"));
        int raised = 0;
        logger.LineWritten += _ => raised++;

        logger.Enabled = false;
        logger.Info("hidden {0}", 1);
        logger.Error("hidden");
        logger.Exception(new InvalidOperationException("hidden"), "hook");
        // Closing releases the file, so that it can be read with the plain File.ReadAllText.
        logger.CloseFile();

        Assert.Equal("", console.ToString());
        Assert.Equal("", File.ReadAllText(temp.File("game.log")));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void A_switched_off_log_still_shows_its_lines_to_its_observers_and_writes_the_lines_that_must_always_go_out()
    {
        using var temp = new TempFolder();
        var console = new StringWriter();
        using var logger = new Logger(console);
        logger.OpenFile(temp.File("game.log"));
        var observed = new List<string>();
        logger.LineObserved += observed.Add;

        logger.Info("before");
        logger.Enabled = false;
        logger.Info("hidden {0}", 1);
        logger.Warning("hidden");
        // Always ignores the switch: this line reaches console and file while the two before it
        // reach only the observer. Those are still fully formatted, as "hidden 1" and "Warning:
        // hidden" show.
        logger.Always("Script step 2: {\"do\":\"quit\"}");
        logger.CloseFile();

        Assert.Equal(["before", "hidden 1", "Warning: hidden", "Script step 2: {\"do\":\"quit\"}"], observed);
        Assert.Equal("before\nScript step 2: {\"do\":\"quit\"}\n", console.ToString().ReplaceLineEndings("\n"));
        Assert.Equal(["before", "Script step 2: {\"do\":\"quit\"}"], File.ReadAllLines(temp.File("game.log")).Select(WithoutTime));
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_given_up_without_failing_the_caller()
    {
        // Every write to this device fails as on a full disk.
        if (!File.Exists("/dev/full"))
            return;
        var log = new LogCapture();
        log.Logger.OpenFile("/dev/full");

        log.Logger.Info("first");
        log.Logger.Info("second");

        Assert.Null(log.Logger.FilePath);
        // The failed write adds one error line ahead of "first". The file is then dropped and
        // FilePath becomes null, so "second" neither fails again nor adds another error.
        Assert.Equal(3, log.Lines.Count);
        Assert.StartsWith("Error: Log file /dev/full could not be written", log.Lines[0], StringComparison.Ordinal);
        Assert.Equal(["first", "second"], log.Lines.Skip(1));
    }

    [Fact]
    public void Exceptions_are_logged_with_their_stack()
    {
        var log = new LogCapture();
        try
        {
            // An exception gets its stack only when thrown, so it is thrown and caught here; a
            // separate method gives the stack a name to look for.
            ThrowFromHere();
        }
        catch (InvalidOperationException exception)
        {
            log.Logger.Exception(exception, "loading level");
        }

        string line = Assert.Single(log.Lines);
        Assert.StartsWith("Error: loading level: System.InvalidOperationException: wheel missing", line, StringComparison.Ordinal);
        Assert.Contains(nameof(ThrowFromHere), line, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        using var temp = new TempFolder();
        using var logger = new Logger(TextWriter.Null);
        logger.OpenFile(temp.File("game.log"));
        int raised = 0;
        // The increment is not atomic, so 8 threads times 500 lines add up to 4000 only because
        // the logger raises the event for one line at a time.
        logger.LineWritten += _ => raised++;

        Parallel.For(0, 8, thread =>
        {
            for (int i = 0; i < 500; i++)
                logger.Info("thread {0} line {1} done", thread, i);
        });
        logger.CloseFile();

        string[] lines = File.ReadAllLines(temp.File("game.log"));
        Assert.Equal(4000, lines.Length);
        Assert.Equal(4000, raised);
        Assert.All(lines, line => Assert.Matches(@"^thread \d line \d+ done$", WithoutTime(line)));
    }

    [Fact]
    public void Game_code_logs_to_its_engine_and_a_failing_hook_is_logged_with_its_stack()
    {
        var log = new LogCapture();
        using var host = new HeadlessHost(new Runtime(log.Logger));
        var go = new GameObject("car");
        go.AddComponent<LogsEveryFrame>();
        go.AddComponent<FailsOnSecondFrame>();

        // Frame 2 fails in one component only: the other still logs in frames 1, 2 and 3, and the
        // error names the type, the hook and the object.
        host.Step(3);

        Assert.Equal(3, log.Lines.Count(line => line.StartsWith("frame ", StringComparison.Ordinal)));
        string failure = Assert.Single(log.Lines, line => line.StartsWith("Error: ", StringComparison.Ordinal));
        Assert.Contains("FailsOnSecondFrame.Update on 'car'", failure, StringComparison.Ordinal);
        Assert.Contains("brake line cut", failure, StringComparison.Ordinal);
        Assert.Contains(nameof(FailsOnSecondFrame.Update), failure, StringComparison.Ordinal);
        // The log of a finished engine is no longer the one game code writes to on this thread.
        host.Dispose();
        Assert.Same(Logger.Shared, Logger.Active);
    }

    private static void ThrowFromHere() => throw new InvalidOperationException("wheel missing");

    private sealed class LogsEveryFrame : Behaviour
    {
        public override void Update() => Log.Info("frame {0}", Runtime.Time.FrameCount);
    }

    private sealed class FailsOnSecondFrame : Behaviour
    {
        public override void Update()
        {
            // An equality test, so the hook throws once in three frames and the test can expect a
            // single error line.
            if (Runtime.Time.FrameCount == 2)
                throw new InvalidOperationException("brake line cut");
        }
    }
}
