/*
 * Drives the daily reward through the real menu and checks the saved game, the day labels and the
 * panels. EnterOn comes first in a test: it seeds the last login and the step, sets today's date
 * and enters the menu, where the new-day check runs. Labels and the clicks then work on the live
 * reward panel. The Checks table covers that start, and the Claims table covers what pressing a
 * day's button pays.
 */
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Tests.Menu;

/// <summary>The seven-day reward on the running menu: the new-day check at menu start and the claims of each step.</summary>
public sealed class DailyRewardTests : IDisposable
{
    private readonly MenuSceneDriver menu = new();

    public void Dispose() => menu.Dispose();

    private const string Blank = DailyReward.NextDayLabel, Claim = DailyReward.ClaimLabel, Claimed = DailyReward.ClaimedLabel;

    /// <summary>
    /// Days count from 1, so the label of day 3 is at index 2.
    /// </summary>
    private string[] Labels => Enumerable.Range(1, 7).Select(d => DailyReward.Instance!.LabelOf(d)).ToArray();

    /// <summary>
    /// Years are saved with two digits, 26 for 2026. The extra seeding runs last, so it can add to
    /// or replace the values set here.
    /// </summary>
    private void EnterOn(string today, int lastDay, int lastMonth, int lastYear, int step, bool claimed, Action<GameData>? more = null) =>
        menu.EnterMenu(data =>
        {
            (data.lastLoginDay, data.lastLoginMonth, data.lastLoginYear, data.DailyReward, data.TodayRewardClaimed) = (lastDay, lastMonth, lastYear, step, claimed);
            more?.Invoke(data);
        }, DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Both the day number and the rest of the date matter. 1 February follows 31 January although
    /// 1 is less than 31. Of the two dates before the last login, 11 May after 10 June moves the
    /// step, while 20 December after 25 December does not.
    /// </summary>
    public static TheoryData<string, string, int, int, int, int, bool, int, bool> Checks => new()
    {
        // Case; today; last date; step and claimed before; then the step and whether the panel opened by itself.
        { "first run", "2026-12-25", 0, 0, 0, 1, false, 1, true },
        { "same day, claimed", "2026-12-25", 25, 12, 26, 4, true, 4, false },
        { "same day, open", "2026-12-25", 25, 12, 26, 4, false, 4, true },
        { "next day", "2026-12-25", 24, 12, 26, 4, true, 5, true },
        { "a gap of days moves one step, yesterday's unclaimed reward gone", "2026-12-25", 20, 12, 26, 2, false, 3, true },
        { "the day after day 7", "2026-12-25", 24, 12, 26, 7, true, 1, true },
        { "a new month", "2026-02-01", 31, 1, 26, 2, true, 3, true },
        { "a new year", "2026-01-01", 31, 12, 25, 2, true, 3, true },
        { "a greater day of month in an earlier month", "2026-05-11", 10, 6, 26, 2, true, 3, true },
        { "the clock put back", "2026-12-20", 25, 12, 26, 3, true, 3, false },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_menu_start_moves_the_cycle_on_once_each_new_day_and_opens_while_today_is_open(string situation, string today, int lastDay, int lastMonth,
        int lastYear, int step, bool claimed, int stepAfter, bool opens)
    {
        EnterOn(today, lastDay, lastMonth, lastYear, step, claimed);
        var date = DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture);
        var saved = menu.Game.Saved();

        // Compared inside Assert.True so that a failure names the situation of its row.
        Assert.True(stepAfter == saved.DailyReward, situation);
        Assert.True(opens == menu.Shows(DailyReward.ObjectName), situation);
        // A new date is expected only where the step moved or on a first run, which stays on step
        // 1 and is told by its year 0. The claimed flag must then be down again.
        if (stepAfter != step || lastYear == 0)
            Assert.Equal((date.Day, date.Month, date.Year % 100, false), (saved.lastLoginDay, saved.lastLoginMonth, saved.lastLoginYear, saved.TodayRewardClaimed));
    }

    /// <summary>
    /// Coins do not depend on what is owned: step 3 pays 500 with or without a paint left to
    /// unlock, and only the notice differs.
    /// </summary>
    public static TheoryData<int, bool, int, string[], string?> Claims => new()
    {
        // Step; everything already owned; coins won; the labels after the claim; the notice.
        { 1, false, 500, [Claimed, Blank, Blank, Blank, Blank, Blank, Blank], null },
        { 2, false, 1000, [Claimed, Claimed, Blank, Blank, Blank, Blank, Blank], null },
        { 3, false, 500, [Claimed, Claimed, Claimed, Blank, Blank, Blank, Blank], DailyReward.NewColorText },
        { 3, true, 500, [Claimed, Claimed, Claimed, Blank, Blank, Blank, Blank], null },
        { 6, false, 1200, [Claimed, Claimed, Claimed, Claimed, Claimed, Claimed, Blank], null },
        { 7, false, 500, [Claimed, Claimed, Claimed, Claimed, Claimed, Claimed, Claimed], DailyReward.NewCarText },
        { 7, true, 500, [Claimed, Claimed, Claimed, Claimed, Claimed, Claimed, Claimed], null },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_pays_its_step_and_on_days_3_and_7_the_first_locked_paint_or_car(int step, bool allOwned, int coins, string[] labels, string? notice)
    {
        // Enters with the step before, claimed yesterday, so the menu start itself moves on to the
        // step under test: 2 becomes 3, and for step 1 the seed is 7, which wraps round.
        EnterOn("2026-12-25", 24, 12, 26, step - 1 == 0 ? 7 : step - 1, true, data =>
        {
            // A balance above zero shows that the reward is added and does not replace it: step 6
            // ends at 1300.
            data.cash = 100;
            // The first locked car is index 1 and the first locked paint index 2, the two entries
            // checked after the claim.
            data.iscarlocked = allOwned ? [false, false, false, false] : [false, true, true, true];
            data.ispaintlocked = allOwned ? [false, false, false, false, false, false] : [false, false, true, true, true, true];
        });
        Assert.Equal(Claim, DailyReward.Instance!.LabelOf(step));

        menu.Click(DailyReward.DayButtonName(step));

        var saved = menu.Game.Saved();
        Assert.Equal((100 + coins, true), (saved.cash, saved.TodayRewardClaimed));
        Assert.Equal(labels, Labels);
        Assert.Equal(notice is not null, menu.Shows("NewItemUnlockPanel"));
        if (notice is not null) Assert.Equal(notice, menu.Get<Text>("NewItemUnlockText").Value);
        if (!allOwned)
        {
            // Compares both ways, so an unlock on a wrong day fails as surely as a missing one on
            // the right day.
            Assert.Equal(step == 3, !saved.ispaintlocked[2]);
            Assert.Equal(step == 7, !saved.iscarlocked[1]);
            Assert.True(saved.ispaintlocked.Skip(3).All(l => l) && saved.iscarlocked.Skip(2).All(l => l), "more than the first locked item was unlocked");
        }
        // The button is dead after the claim, so the same day cannot be pressed for a second
        // payment.
        Assert.False(menu.Get<Button>(DailyReward.DayButtonName(step)).Interactable);
    }

    [Fact]
    public void On_a_day_already_claimed_the_rewards_buttons_still_show_the_cycle_with_nothing_to_claim()
    {
        EnterOn("2026-12-25", 25, 12, 26, 2, true);
        Assert.False(menu.Shows(DailyReward.ObjectName));

        menu.Click(MainMenuView.RewardsButtonName);
        Assert.True(menu.Shows(DailyReward.ObjectName));
        // Step 2 is today's and already claimed, so days 1 and 2 read claimed and no label offers
        // a claim.
        Assert.Equal([Claimed, Claimed, Blank, Blank, Blank, Blank, Blank], Labels);
        Assert.DoesNotContain(Enumerable.Range(1, 7), d => menu.Get<Button>(DailyReward.DayButtonName(d)).Interactable);
        menu.Click(DailyRewardView.CloseButtonName);
        Assert.False(menu.Shows(DailyReward.ObjectName));

        menu.Click(TopBar.DailyRewardButtonName);
        Assert.True(menu.Shows(DailyReward.ObjectName));
    }
}
