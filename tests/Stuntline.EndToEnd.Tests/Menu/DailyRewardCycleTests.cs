/*
 * Plays a seven-day reward cycle by starting the game once per date on the same data folder, so
 * each day builds on the save the previous process left. A generated script clicks that day's tile
 * and checks the coins in the log, and the final save is examined only after the seventh run. A
 * separate theory checks that unusable dates are refused with exit code 2.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Stuntline.EndToEnd.Tests.Executable;

namespace Stuntline.EndToEnd.Tests.Menu;

/// <summary>The daily reward played day by day: one run of the executable per calendar date, each claiming by a click.</summary>
public sealed class DailyRewardCycleTests : IDisposable
{
    private readonly DirectoryInfo work = Directory.CreateTempSubdirectory("stuntline-daily-");

    public void Dispose() => work.Delete(recursive: true);

    private string Data => Path.Combine(work.FullName, "data");

    [Fact]
    public void Seven_runs_on_seven_dates_claim_the_whole_cycle_and_the_save_holds_the_coins_the_paint_and_the_car()
    {
        string script = Path.Combine(work.FullName, "claim.json");
        int[] coins = [500, 1000, 500, 500, 1000, 1200, 500];
        // Expected balance, starting from a new save's 100. The seven rewards add 5200, so the
        // save must end at 5300.
        int cash = 100;
        for (int day = 1; day <= 7; day++)
        {
            cash += coins[day - 1];
            // Across a month's end: the cycle counts the days the menu is reached, not the calendar's.
            var date = new DateOnly(2026, 12, 28).AddDays(day - 1);
            // The same script file is overwritten for each day, which works because Run returns
            // only after the child has exited. Day 2, for example, clicks DailyRewardDay2 and
            // expects "AddCash: 1000".
            File.WriteAllText(script, "{\"steps\":[" + $$"""
                {"do":"waitLog","match":"Showing unclaimed reward","timeout":30},
                {"do":"click","target":"DailyRewardDay{{day}}"},
                {"do":"assertLog","match":"AddCash: {{coins[day - 1]}}"},
                {"do":"quit","code":0}
                """ + "]}");

            var run = StuntlineProcess.Run("--headless", "--scene", "main_menu", "--data-dir", Data, "--script", script,
                "--date", date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));

            Assert.True(run.ExitCode == 0, $"day {day}: exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        }

        var save = JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "GameData.json")))!;
        Assert.Equal(cash, save["cash"]!.GetValue<int>());
        Assert.Equal((7, true), (save["DailyReward"]!.GetValue<int>(), save["TodayRewardClaimed"]!.GetValue<bool>()));
        // Day 7 is 28 December 2026 plus six days, 3 January 2027; the save keeps the year as two
        // digits.
        Assert.Equal((3, 1, 27), (save["lastLoginDay"]!.GetValue<int>(), save["lastLoginMonth"]!.GetValue<int>(), save["lastLoginYear"]!.GetValue<int>()));
        // False means unlocked, so the first two entries are open here and the later ones must
        // still be locked.
        Assert.Equal([false, false, true, true, true, true], save["ispaintlocked"]!.AsArray().Select(b => b!.GetValue<bool>()));
        Assert.Equal([false, false, true, true], save["iscarlocked"]!.AsArray().Select(b => b!.GetValue<bool>()));
    }

    /// <summary>
    /// The first row has the right shape but a month 13; the second is no date format at all.
    /// </summary>
    [Theory]
    [InlineData("2026-13-01")]
    [InlineData("tomorrow")]
    public void A_date_that_is_no_calendar_day_is_refused_before_the_game_starts(string date)
    {
        var run = StuntlineProcess.Run("--headless", "--date", date);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--date needs a date as YYYY-MM-DD", run.Stderr + run.Stdout);
    }
}
