/*
 * Runs the menu headlessly and checks the leaderboard's generated names, row order, single live
 * instance and scrolling. Tests begin with Open, which prepares the record, clears the daily
 * reward away and clicks the board open; they then read the live board and list through the
 * runtime. Move turns one signed row count into wheel, drag or key input, so a single test body
 * covers the three ways of scrolling. Input is followed by a host step before positions are read.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Tests.Menu;

/// <summary>The leaderboard on the running menu: its generated rows, its scrolling and the player's own line.</summary>
public sealed class LeaderBoardTests : IDisposable
{
    private readonly SettingsFixture game = new();

    public void Dispose() => game.Dispose();

    private LeaderBoard Board => LiveInstance.Of<LeaderBoard>(game.Runtime).Value!;

    private LeaderBoardUI List => LiveInstance.Of<LeaderBoardUI>(game.Runtime).Value!;

    /// <summary>
    /// The callback runs once the menu is up but before the click, so a test can swap the name
    /// lists and the seed in time for the rows that opening the board makes.
    /// </summary>
    private LeaderBoard Open(Action<LeaderBoard>? setUp = null)
    {
        game.EnterMenu(data => (data.player_name, data.cash, data.onceingame) = ("Ada", 340, true));
        // The first run's daily reward would lie over the list.
        if (game.Shows(DailyReward.ObjectName)) game.Click("DailyRewardCloseButton");
        var board = Board;
        setUp?.Invoke(board);
        game.Click(LeaderBoardView.OpenButtonName);
        Assert.True(game.Shows(LeaderBoard.ObjectName), "the leaderboard did not open");
        return board;
    }

    /// <summary>
    /// Keeps the order of PlayersInfo, so two results can be compared index by index.
    /// </summary>
    private static string[] Names(LeaderBoard board) =>
        board.PlayersInfo.Select(row => row.GetComponent<LeaderBoardItem>()!.playerName!.Value).ToArray();

    [Fact]
    public void Fifty_rows_are_made_from_three_first_names_and_two_last_names_each_one_of_the_six_and_the_same_seed_makes_the_same_board()
    {
        string[] firsts = ["Ana", "Bo", "Cy"], lasts = ["Dune", "Echo"];
        var board = Open(b =>
        {
            b.LeaderBoardData = new LeaderBoardData { PlayerFirstNames = [.. firsts], PlayerLastNames = [.. lasts] };
            b.Seed = 7;
        });

        string[] names = Names(board);
        Assert.Equal(50, names.Length);
        Assert.All(names, name => Assert.Contains(name, firsts.SelectMany(f => lasts.Select(l => f + " " + l))));
        // With the seed fixed at 7 the draws are the same on each run, so this cannot fail by
        // chance; it catches a generator stuck on a few of the six names.
        Assert.True(names.Distinct().Count() > 3, "the draws hardly vary: " + string.Join(", ", names.Distinct()));
        // Generation order is list order: each row sits under the content area one below the other.
        var content = List.contentPanel!.Transform;
        Assert.All(board.PlayersInfo, row => Assert.Same(content, row.Transform.Parent));
        var tops = board.PlayersInfo.Select(row => row.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToArray();
        // Y grows upwards, so rows placed one below the other have falling Y values and already
        // equal their own descending sort.
        Assert.Equal(tops.OrderByDescending(y => y), tops);

        // Replays the board's draws from a second generator with the same seed. Each row takes two
        // numbers, first name before last name, because C# evaluates the operands from left to
        // right; a board that drew in the other order or made an extra draw would differ from here
        // on.
        var again = new Random(7);
        Assert.Equal(names, Enumerable.Range(0, 50).Select(_ => firsts[again.Next(3)] + " " + lasts[again.Next(2)]).ToArray());
    }

    [Fact]
    public void The_shipped_board_is_made_once_shows_the_players_own_line_and_closes_with_its_button()
    {
        var board = Open();
        string[] first = Names(board);
        Assert.Equal(board.totalPlayers, first.Length);
        Assert.Equal("You: Ada   0 stars   340 coins", game.Get<Text>("PlayerRowText").Value);

        game.Click(LeaderBoardView.CloseButtonName);
        Assert.False(game.Shows(LeaderBoard.ObjectName));
        game.Click(LeaderBoardView.OpenButtonName);
        // Closing and reopening must not draw new names, so the whole list is compared in order.
        Assert.Equal(first, Names(board));
    }

    [Fact]
    public void A_second_leaderboard_removes_itself_and_the_first_stays_the_live_one()
    {
        var first = Open();
        var second = new GameObject("SecondBoard").AddComponent<LeaderBoard>();
        // Gives the second board a frame in which to remove itself before both are examined.
        game.Host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, Board);
    }

    [Theory]
    [InlineData("wheel")]
    [InlineData("drag")]
    [InlineData("keys")]
    public void The_list_scrolls_by_wheel_drag_and_keys_and_stops_at_its_ends(string how)
    {
        Open();
        var scroll = List.scroll!;
        // 1 is the top of the list and 0 its bottom, so scrolling down lowers the value.
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
        var ui = UiSystem.Of(game.Runtime);
        var centre = List.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Down the list a little, then far past its end, then back past its top.
        Move(how, ui, centre, 3);
        float down = scroll.NormalizedPosition.Y;
        Assert.True(down is < 1f and > 0f, $"{how} moved the list to {down}");
        Move(how, ui, centre, 200);
        Assert.Equal(0f, scroll.NormalizedPosition.Y, 3);
        Move(how, ui, centre, -400);
        Assert.Equal(1f, scroll.NormalizedPosition.Y, 3);
    }

    [Fact]
    public void The_scrollbar_shows_how_much_of_the_list_is_in_view_follows_it_and_scrolls_it_when_its_handle_is_dragged()
    {
        Open();
        var ui = UiSystem.Of(game.Runtime);
        var bar = game.Get<Scrollbar>(LeaderBoardView.ScrollbarName);
        var track = bar.RectTransform.ScreenRect;
        Assert.True(game.Shows(LeaderBoardView.ScrollbarName));
        // The bar's size is the share of the list in view: above zero, and at most half because
        // the rows need far more height than the view has.
        Assert.InRange(bar.Size, 0.01f, 0.5f);
        var handle = bar.HandleRect!.ScreenRect;
        Assert.Equal(track.Y + track.Height, handle.Y + handle.Height, 1); // at the top with the list

        ui.Scroll(List.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center, -10);
        game.Host.Step();
        Assert.Equal(List.scroll!.NormalizedPosition.Y, bar.Value, 3);
        Assert.True(bar.HandleRect.ScreenRect.Y < handle.Y, "the handle stayed put while the list moved");

        // The handle dragged from where it is to the bottom of the track.
        var from = bar.HandleRect.ScreenRect.Center;
        // Press, move and release each get their own frame. The target lies 50 pixels below the
        // track, so the list must stop at exactly 0 although the pointer went past the end.
        ui.SetPointer(0, from, true);
        game.Host.Step();
        ui.SetPointer(0, new Vector2(from.X, track.Y - 50f), true);
        game.Host.Step();
        ui.SetPointer(0, new Vector2(from.X, track.Y - 50f), false);
        game.Host.Step();
        Assert.Equal(0f, List.scroll.NormalizedPosition.Y, 3);
    }

    // Rows down the list (negative: up).
    private void Move(string how, UiSystem ui, Vector2 centre, int rows)
    {
        switch (how)
        {
            case "wheel":
                // The wheel's sign is opposite to the row count: a negative scroll goes down the
                // list.
                ui.Scroll(centre, -rows);
                game.Host.Step();
                break;
            case "drag":
                // Strokes of at most 600 pixels, as a hand on a mouse makes them.
                float total = rows * LeaderBoardItem.RowHeight;
                // Both the loop step and the stroke clamp the same remainder, so the strokes add
                // up to the total: 1500 pixels become 600, 600 and 300, and a negative total works
                // the same way upwards. The half-pixel limit ends the loop despite float residue.
                for (float left = total; MathF.Abs(left) > 0.5f; left -= Math.Clamp(left, -600f, 600f))
                {
                    float stroke = Math.Clamp(left, -600f, 600f);
                    ui.SetPointer(0, centre, true);
                    game.Host.Step();
                    for (int i = 1; i <= 10; i++)
                    {
                        // Spreads the stroke over ten frames, 60 pixels each for a full one.
                        // Moving the pointer up pulls the content up, which goes down the list.
                        ui.SetPointer(0, centre + new Vector2(0f, stroke * i / 10f), true);
                        game.Host.Step();
                    }
                    ui.SetPointer(0, centre + new Vector2(0f, stroke), false);
                    game.Host.Step();
                }
                break;
            default:
                // One tap per row, capped at 60: more than the board's 50 rows, so the far moves
                // still reach the end without hundreds of extra frames.
                for (int i = 0; i < Math.Min(Math.Abs(rows), 60); i++) game.Tap(rows > 0 ? Key.Down : Key.Up);
                break;
        }
    }
}
