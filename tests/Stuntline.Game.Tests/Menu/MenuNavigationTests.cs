/*
 * Checks the menu's back stack, coin balance, level tiles, environment choice, keyboard focus and
 * guarded buttons in a headless run of the game. Most tests call EnterMenu, which edits the record
 * before the scene loads and then waits until the menu has settled, and go on with Click, which
 * steps one frame after each accepted click. Results are read back by object name from the UI,
 * from the controller's stack and from the record. Data and Controller look up static instances at
 * each read, so they need managers and a menu that are already running.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Camera;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.UI.Menu;
using Stuntline.Services.QuitHelper;

namespace Stuntline.Game.Tests.Menu;

/// <summary>The menu's panels, back stack, top bar and selections, driven through their buttons on the running menu scene.</summary>
public sealed class MenuNavigationTests : IDisposable
{
    private readonly PlayFixture game = new();

    /// <summary>
    /// Runs before each test body, so the plugin is on the runtime before any menu is entered or
    /// the exit prompt answered.
    /// </summary>
    public MenuNavigationTests() => QuitHelperPlugin.Install(game.Runtime);

    public void Dispose() => game.Dispose();

    private GameData Data => HUB.Instance!.database;

    private UiController Controller => UiController.Instance!;

    /// <summary>
    /// Edits the record before the scene is loaded, so that panels built during the load already
    /// see the prepared values.
    /// </summary>
    private void EnterMenu(Action<GameData>? setUp = null)
    {
        setUp?.Invoke(PersistentManagers.Ensure(game.Runtime).database);
        game.Runtime.Scenes.LoadSceneAsync(GameScenes.MenuIndex);
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == GameScenes.MenuName, 1f), "the menu never opened");
        // Waits out the intro, so that later clicks meet a settled menu. The test of a click at
        // the intro's very end loads the scene itself to avoid this wait.
        game.Host.RunSeconds(3.5f);
    }

    private GameObject Find(string name) => UiSystem.Of(game.Runtime).Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name}");

    /// <summary>
    /// A refused click fails here, by name, rather than as a puzzling state later on. The step lets
    /// the click's effects reach the scene before the next check.
    /// </summary>
    private void Click(string name)
    {
        Assert.True(Find(name).GetComponent<Button>()!.TryClick(), $"{name} refused the click");
        game.Host.Step();
    }

    /// <summary>
    /// Unlike Find, a missing name gives false instead of an exception. An object counts as shown
    /// when it and its parents are active and its canvas is shown too.
    /// </summary>
    private bool Shows(string name) => UiSystem.Of(game.Runtime).Find(name) is { ActiveInHierarchy: true } go && Canvas.IsShown(go.Transform);

    /// <summary>
    /// The stack enumerates from its top, so it is reversed to read from the bottom, as the
    /// expected lists are written.
    /// </summary>
    private string[] Stack => Controller.backPanelStack.Reverse().Select(p => p.GameObject.Name).ToArray();

    /// <summary>
    /// These must be constants, because the icon check matches the shown panel against Main and
    /// Exit as patterns.
    /// </summary>
    private const string Exit = ExitPromptPanel.ObjectName, Main = MainMenuScreen.ObjectName, Levels = "LevelSelection",
        Environments = "EnvironmentSelection", Garage = GaragePanelScreen.ObjectName;

    /// <summary>
    /// The word "back" stands for the top bar's back button; the other words are button names. Each
    /// round of back and No leaves one more exit prompt at the bottom: back takes [Exit, Main] to
    /// [Exit], No makes it [Exit, Exit, Main], and a second round gives [Exit, Exit, Exit, Main].
    /// </summary>
    public static TheoryData<string, string, string[]> Walks => new()
    {
        // Clicks, one after another; then the panel on screen and the back stack from the bottom.
        { "", Main, [Exit, Main] },
        { "PlayButton", Levels, [Exit, Main, Levels] },
        { "PlayButton ChangeEnvironmentButton", Environments, [Exit, Main, Levels, Environments] },
        { "PlayButton ChangeEnvironmentButton Desert_Environment", Levels, [Exit, Main, Levels, Environments, Levels] },
        { "PlayButton ChangeEnvironmentButton Desert_Environment back", Environments, [Exit, Main, Levels, Environments] },
        { "PlayButton back", Main, [Exit, Main] },
        { "GarageButton back", Main, [Exit, Main] },
        { "back", Exit, [Exit] },
        { "back ExitNoButton", Main, [Exit, Exit, Main] },
        { "back ExitNoButton back ExitNoButton", Main, [Exit, Exit, Exit, Main] },
        { "back ExitNoButton back ExitNoButton back", Exit, [Exit, Exit, Exit] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Panels_open_over_each_other_and_back_returns_one_step_at_a_time(string clicks, string shown, string[] stack)
    {
        EnterMenu();
        foreach (var click in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            Click(click == "back" ? TopBar.BackButtonName : click);

        Assert.Equal(stack, Stack);
        Assert.True(Shows(shown), $"{shown} is not on screen");
        foreach (var other in new[] { Main, Levels, Environments, Exit }.Where(p => p != shown))
            Assert.False(Shows(other), $"{other} shows with {shown}");
        // The back button shows the quit icon on the main menu (and under the prompt that back from it opens).
        var icon = Find("BackIcon").GetComponent<Image>()!.Sprite;
        Assert.Equal(shown is Main or Exit ? MenuIcons.PowerOff : MenuIcons.BackArrow, icon);
    }

    [Fact]
    public void Opening_a_panel_already_on_top_pushes_it_once_and_home_leaves_the_prompt_under_the_main_menu()
    {
        EnterMenu();
        // Opened twice on purpose: the second call finds the panel on top and must not push it
        // again.
        Controller.Open<LevelSelectionScreen>();
        Controller.Open<LevelSelectionScreen>();
        Assert.Equal([Exit, Main, Levels], Stack);
        // Asking for a panel type the menu does not have gives null rather than an exception.
        Assert.Null(Controller.GetPanel<UiControllerlessPanel>());

        Controller.HomeButton();
        Assert.Equal([Exit, Main], Stack);
        // With the stack emptied, back has nothing to return to and must leave it empty without
        // failing.
        Controller.EmptyStack();
        Controller.BackButton();
        Assert.Empty(Stack);
    }

    [Fact]
    public void A_click_on_play_in_the_frame_the_intro_ends_still_leaves_the_main_menu_to_come_back_to()
    {
        game.Runtime.Scenes.LoadSceneAsync(GameScenes.MenuIndex);
        // Stops at the first frame in which the play button shows, which is the earliest moment a
        // player could click it.
        Assert.True(game.Host.RunUntil(() => Shows(MainMenuView.PlayButtonName), 5f), "the menu never showed");
        // Clicks without stepping the host, so the icon check below sees the change made within
        // the same frame.
        Assert.True(Find(MainMenuView.PlayButtonName).GetComponent<Button>()!.TryClick());
        Assert.Same(MenuIcons.BackArrow, Find("BackIcon").GetComponent<Image>()!.Sprite);

        Click(TopBar.BackButtonName);
        Assert.True(Shows(Main));
        Assert.Equal([Exit, Main], Stack);
    }

    [Fact]
    public void The_first_menu_picks_the_drawing_quality_and_remembers_that_it_did()
    {
        using var store = new KeyValueStore(game.Runtime.Services.Get<DataFolder>());
        // The store has to be registered before the menu is entered, because the choice is made
        // and written while the menu starts.
        game.Runtime.Services.Set(store);
        EnterMenu();

        Assert.Equal(1, store.GetInt(TopBar.QualityChosenKey));
    }

    [Fact]
    public void The_exit_prompt_yes_ends_the_run_with_code_0()
    {
        EnterMenu();
        Click(TopBar.BackButtonName);
        Click(ExitPromptView.YesButtonName);
        // Click has already stepped once; this gives the quit another frame to reach the runtime.
        game.Host.Step();

        Assert.True(game.Runtime.QuitRequested);
        Assert.Equal(0, game.Runtime.ExitCode);
    }

    /// <summary>
    /// Each case starts from 250 coins: adding 1000 gives 1250, deducting 200 gives 50, the coin
    /// reward adds 500 for 750, and the skin reward leaves 250. The amount is not used by the
    /// reward cases.
    /// </summary>
    [Theory]
    [InlineData("add", 1000, 1250)]
    [InlineData("deduct", 200, 50)]
    [InlineData("reward Earn500Coins", 0, 750)]
    [InlineData("reward UnlockXmasSkin", 0, 250)]
    public void The_top_bar_changes_and_shows_the_coin_balance(string operation, int amount, int expected)
    {
        EnterMenu(data => data.cash = 250);
        // Read from the save before the operation, so that a reward can be shown not to have
        // written anything.
        int saved = game.Saved().cash;
        var bar = TopBar.Instance!;
        // The list patterns take the operation apart by its words: "reward Earn500Coins" matches
        // the last case with info set to "Earn500Coins".
        switch (operation.Split(' '))
        {
            case ["add"]: bar.addCash(amount); break;
            case ["deduct"]: bar.DeductCash(amount); break;
            // Raised as the game's event instead of a call on the bar, so the bar's subscription
            // is tested as well.
            case ["reward", var info]: GameEvents.For(game.Runtime).Get<OnUserEarnedReward>().InvokeEvent(info); break;
        }

        Assert.Equal(expected, Data.cash);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Find("CashText").GetComponent<Text>()!.Value);
        // Adding and deducting save at once; a reward waits for the next save.
        Assert.Equal(operation.StartsWith("reward", StringComparison.Ordinal) ? saved : expected, game.Saved().cash);
    }

    [Fact]
    public void Level_tiles_show_locks_and_stars_from_the_progress_record_and_a_locked_one_starts_nothing()
    {
        EnterMenu(data =>
        {
            // The index counts from zero, so 2 opens levels 1 to 3 and leaves 4 and 5 locked.
            data.UnlockedLevelIndex[GameplayEnvironment.Desert] = 2;
            data.SetLevelStarScore("Level_1", 2);
            data.SetLevelStarScore("Level_2", 0);
        });
        Click(MainMenuView.PlayButtonName);

        var tiles = LevelSelectionScreen.Instance!.LevelSelectionUI!.LevelTileItems;
        Assert.Equal([1, 2, 3, 4, 5], tiles.Select(t => t.LevelNumber));
        Assert.Equal(["关卡1", "关卡2", "关卡3", "关卡4", "关卡5"], tiles.Select(t => t.levl_no!.Value));
        Assert.Equal([false, false, false, true, true], tiles.Select(t => t.locked_state!.ActiveSelf));
        Assert.Equal([true, true, true, false, false], tiles.Select(t => t.level_btn!.Interactable));
        // Two stars fill exactly 0.66, not two thirds; the values are compared without a
        // tolerance, so the rounding matters.
        Assert.Equal([0.66f, 0f, 0f, 0f, 0f], tiles.Select(t => t.Stars!.FillAmount));

        Assert.False(Find(MainMenuView.ButtonName(GameplayEnvironment.Desert, 4)).GetComponent<Button>()!.TryClick());
        // Calls the tile directly, past its disabled button, to show that the tile itself refuses
        // to start a locked level. The half second leaves time for a scene load that should not
        // come.
        tiles[3].Start_Level();
        game.Host.RunSeconds(0.5f);
        Assert.Equal(GameScenes.MenuName, game.Runtime.Scenes.ActiveScene.Name);

        // The same environment again keeps its tiles and refreshes them.
        Data.UnlockedLevelIndex[GameplayEnvironment.Desert] = 4;
        Click(TopBar.BackButtonName);
        Click(MainMenuView.PlayButtonName);
        // The tile must be the same object as before, not an equal new one. Index 4 now opens all
        // five levels, so the last tile loses its lock.
        Assert.Same(tiles[0], LevelSelectionScreen.Instance!.LevelSelectionUI!.LevelTileItems[0]);
        Assert.False(tiles[4].locked_state!.ActiveSelf);
    }

    [Fact]
    public void A_level_finished_with_the_current_car_offers_its_best_run_to_watch_from_its_tile()
    {
        var run = Stuntline.Game.Tests.Runs.RunFileTests.SampleRun(environment: GameplayEnvironment.Desert, levelNumber: 1);
        // Saved before the menu is entered, so the run is on disk by the time the tiles look for
        // it.
        new RunLibrary(game.Runtime.Services.Get<DataFolder>()).Save(run);
        EnterMenu(data => data.UnlockedLevelIndex[GameplayEnvironment.Desert] = 2);
        Click(MainMenuView.PlayButtonName);

        var watch = uiLevels.WatchButtonName(GameplayEnvironment.Desert, 1);
        Assert.True(Find(watch).ActiveInHierarchy);
        // Level 2 is open but has no saved run. Find throws for a missing name, so this shows that
        // its button exists and is merely hidden.
        Assert.False(Find(uiLevels.WatchButtonName(GameplayEnvironment.Desert, 2)).ActiveInHierarchy);
        Click(watch);
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == GameScenes.GameplayName, 2f), "the viewer never opened");
        // Starting the level normally would open the same scene; the playback in the session is
        // what tells watching from driving.
        Assert.NotNull(RunSession.Of(game.Runtime).Playback);
        // Level 1 shows drivers a key hint; a watched run has no driver.
        game.Host.RunSeconds(5f);
        Assert.False(Find(Stuntline.Game.UI.Gameplay.DrivingButtons.KeyHintName).ActiveInHierarchy);
    }

    // Ten levels take two rows: they must shrink into the card rather than run past it or under its buttons.
    [Fact]
    public void Two_rows_of_level_tiles_stay_inside_the_tile_area_of_the_card()
    {
        EnterMenu(data => data.LevelCount[GameplayEnvironment.Desert] = 10);
        Click(MainMenuView.PlayButtonName);

        var tiles = LevelSelectionScreen.Instance!.LevelSelectionUI!.LevelTileItems;
        Assert.Equal(10, tiles.Count);
        var area = Find("LevelTiles").GetComponent<RectTransform>()!.ScreenRect;
        foreach (var tile in tiles)
        {
            var r = tile.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            // The rectangles are axis-aligned, so two opposite corners inside the area put the
            // whole tile inside.
            Assert.True(area.Contains(new Vector2(r.X, r.Y)) && area.Contains(new Vector2(r.X + r.Width, r.Y + r.Height)),
                $"level {tile.LevelNumber} at {r} leaves the tile area {area}");
        }
    }

    [Fact]
    public void Choosing_another_environment_rebuilds_the_tiles_for_it_and_an_open_tile_starts_that_level()
    {
        EnterMenu();
        Click(MainMenuView.PlayButtonName);
        // Copies the list, so the old desert tiles can still be examined after the panel has been
        // rebuilt for the city.
        var desert = LevelSelectionScreen.Instance!.LevelSelectionUI!.LevelTileItems.ToList();
        Click(SelectionViews.ChangeEnvironmentButtonName);
        Click(EnvironmentSelector.ButtonName(GameplayEnvironment.City));

        var city = LevelSelectionScreen.Instance!.LevelSelectionUI!.LevelTileItems;
        Assert.Single(city);
        Assert.True(desert[0].IsDestroyed);
        Assert.Equal("CITY", Find("LevelTitle").GetComponent<Text>()!.Value);
        Click(MainMenuView.ButtonName(GameplayEnvironment.City, 1));
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == GameScenes.GameplayName, 1f), "the level never loaded");
        Assert.Equal(GameplayEnvironment.City, Data.SelectedEnvironment);
        Assert.Equal(1, Data.GetLevelToLoad(GameplayEnvironment.City));
    }

    [Fact]
    public void A_closed_environment_shows_its_lock_and_refuses_the_click()
    {
        // A value of 0 closes the environment.
        EnterMenu(data => data.EnvironmentUnlocked[GameplayEnvironment.Beach] = 0);
        Click(MainMenuView.PlayButtonName);
        Click(SelectionViews.ChangeEnvironmentButtonName);

        var beach = Find(EnvironmentSelector.ButtonName(GameplayEnvironment.Beach));
        Assert.False(beach.GetComponent<Button>()!.TryClick());
        Assert.True(beach.Transform.FindDeep("Locked")!.GameObject.ActiveSelf);
        // The open environment is the counter-check: its lock object exists too but is switched
        // off.
        Assert.False(Find(EnvironmentSelector.ButtonName(GameplayEnvironment.Desert)).Transform.FindDeep("Locked")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_alone_reaches_a_level_and_escape_backs_out_to_the_exit_prompt()
    {
        var keys = new CameraFixture.HeldKeys();
        game.Runtime.Input().Reader = keys;
        // A returning player: the details panel of the first game was closed then.
        EnterMenu(data => data.onceingame = true);
        // The second step, with the key up, lets the next press of the same key count as a new
        // one; without it the Escapes that follow one another would merge into one long hold.
        void Press(Key key)
        {
            keys.Held.Add(key);
            game.Host.Step();
            keys.Held.Remove(key);
            game.Host.Step();
        }

        // The first run opens the daily reward over the menu; Escape closes it.
        Assert.True(Shows(DailyReward.ObjectName));
        Press(Key.Escape);
        Assert.False(Shows(DailyReward.ObjectName));
        // On the main menu Escape acts like back and opens the exit prompt; on the prompt it
        // returns to the main menu.
        Press(Key.Escape);
        Assert.True(Shows(Exit));
        Press(Key.Escape);
        Assert.True(Shows(Main));

        Press(Key.Down); // shows the focus on the first button
        Assert.True(Find(MainMenuView.PlayButtonName).GetComponent<Button>()!.Highlighted);
        // Down and then Up returns the focus to the play button, so Enter opens the levels only if
        // both moves worked.
        Press(Key.Down);
        Press(Key.Up);
        Press(Key.Enter);
        Assert.True(Shows(Levels));
        Press(Key.Down); // the focus shows again, on the panel's first button
        Assert.True(Find(SelectionViews.ChangeEnvironmentButtonName).GetComponent<Button>()!.Highlighted);
        // Down reaches the only open tile, far to the left below; the closed ones take no focus.
        Press(Key.Down);
        Assert.True(Find(MainMenuView.ButtonName(GameplayEnvironment.Desert, 1)).GetComponent<Button>()!.Highlighted);
        Press(Key.Enter);

        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == GameScenes.GameplayName, 1f), "the level never loaded");
        Assert.Equal(1, Data.GetLevelToLoad(GameplayEnvironment.Desert));
    }

    [Fact]
    public void A_guarded_button_takes_one_click_refuses_clicks_for_two_seconds_then_takes_them_again()
    {
        EnterMenu();
        var canvas = UiBuilder.Canvas("GuardTest");
        var button = UiBuilder.Button("Guarded", canvas, new System.Numerics.Vector2(0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100f, 100f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        button.GameObject.AddComponent<ButtonSpamHandler>();
        game.Host.Step();

        // The three clicks fall at about 0, 1.9 and 2.1 seconds, just inside and just outside the
        // two-second guard.
        var answers = new List<bool> { button.TryClick() };
        game.Host.RunSeconds(1.9f);
        answers.Add(button.TryClick());
        game.Host.RunSeconds(0.2f);
        answers.Add(button.TryClick());

        Assert.Equal([true, false, true], answers);
        // The refused click must not reach the listener either, so the count is two and not three.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_confirmation_hides_what_lies_under_it_while_it_shows()
    {
        EnterMenu();
        var under = new GameObject("Under");
        var confirm = new GameObject("Confirm");
        // Switched off before the component is added, so that hiding starts with the activation
        // under test and not with the adding.
        confirm.SetActive(false);
        confirm.AddComponent(new ConfirmPanelEvent { ObjectToHide = under });

        confirm.SetActive(true);
        Assert.False(under.ActiveSelf);
        confirm.SetActive(false);
        Assert.True(under.ActiveSelf);
    }

    /// <summary>
    /// Exists only as a panel type the menu never holds, for the lookup that must return null.
    /// </summary>
    private sealed class UiControllerlessPanel : MenuPanel;
}
