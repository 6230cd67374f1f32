/*
 * Checks how LogRecord numbers log lines, answers waits and asserts, and limits what it keeps.
 * Both tests build the record from Steps, log through its Logger, then call IndexOfWait with a
 * start index. Passing one past the previous hit is what stops a line from satisfying two waits.
 */
using Stuntline.Desktop.Automation;
using Stuntline.Engine.Platform;

namespace Stuntline.EndToEnd.Tests.Automation;

public sealed class LogRecordTests
{
    private static readonly Script Steps = ScriptParser.Parse("""
        {"steps":[
          {"do":"waitLog","match":"level won","timeout":1},
          {"do":"assertLog","match":"coins 12"},
          {"do":"assertLog","match":"never said"}
        ]}
        """);

    [Fact]
    public void A_long_run_keeps_only_the_lines_later_waits_can_match_and_the_asserts_already_met()
    {
        var logger = new Logger(TextWriter.Null);
        using var record = new LogRecord(logger, Steps);
        long from = 0;

        for (int level = 0; level < 2_000; level++)
        {
            for (int i = 0; i < 50; i++) logger.Info("frame chatter " + i);
            logger.Info(level == 7 ? "coins 12" : "coins 3");
            logger.Info("level won " + level);
            // Each wait takes the next matching line after the one before, as a script's waits do.
            long found = record.IndexOfWait("level won", from);
            // A level logs 52 lines: 50 of chatter, the coins line, then the win line at offset
            // 51. So level 0 is found at 51 and level 1 at 103.
            Assert.Equal(level * 52L + 51, found);
            from = found + 1;
            Assert.True(record.KeptCount <= 1, $"{record.KeptCount} lines kept after level {level}");
        }

        Assert.Equal(2_000 * 52L, record.Count);
        // "coins 12" was logged only in level 7, yet must still count as seen 1,992 levels later.
        Assert.True(record.HasSeen("coins 12"));
        Assert.False(record.HasSeen("never said"));
        Assert.Equal(-1, record.IndexOfWait("level won", from));
    }

    [Fact]
    public void Lines_logged_before_a_wait_starts_are_still_found_and_each_satisfies_one_wait()
    {
        var logger = new Logger(TextWriter.Null);
        using var record = new LogRecord(logger, Steps);
        logger.Info("level won 1");
        logger.Info("chatter");
        logger.Info("level won 2");

        long first = record.IndexOfWait("level won", 0);
        long second = record.IndexOfWait("level won", first + 1);

        // Indexes count unmatched lines too: the chatter takes 1, so the second win is at 2.
        Assert.Equal([0L, 2L], new[] { first, second });
        Assert.Equal(-1, record.IndexOfWait("level won", second + 1));
    }
}
