/*
 * Loads the menu scene on a headless host, steps the game clock, clicks objects by name and checks
 * what is shown, where the camera stands and when the showroom intro ended. The constructor
 * records each intro end in introEnded, and EnterMenu returns the time of arrival, so tests can
 * measure one against the other. Find looks in whichever scene is active at the call, and Click,
 * Shows and LiveCam go through it. Tests that need a settled menu run 3.5 s after EnterMenu, which
 * takes them past the intro's end at about 3 s.
 */
using System.Numerics;
using Stuntline.Engine.Animation;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;
using Stuntline.Game.Tests.Play;
using Stuntline.Game.UI.Menu;

namespace Stuntline.Game.Tests.Scenes;

/// <summary>The menu scene as a run meets it: the showroom intro on the first visit, straight in afterwards, and its ways out.</summary>
public sealed class MenuFlowTests : IDisposable
{
    private readonly PlayFixture game = new();
    private readonly List<float> introEnded = new();

    /// <summary>
    /// Subscribes before a test loads the menu, so an intro that ends on the very first frame is
    /// recorded too. Each firing adds one entry, which lets a test count ends as well as time them.
    /// </summary>
    public MenuFlowTests() =>
        GameEvents.For(game.Runtime).Get<OnSplashAnimationEnded>().GameEvent += () => introEnded.Add(game.Runtime.Time.TimeSinceStart);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The load is asynchronous, so the host runs for up to 1 s of game time until the menu is the
    /// active scene. The time returned is read right after that wait and serves as zero for the
    /// intro's timing.
    /// </summary>
    private float EnterMenu()
    {
        game.Runtime.Scenes.LoadSceneAsync(GameScenes.MenuIndex);
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == GameScenes.MenuName, 1f), "the menu never opened");
        return game.Runtime.Time.TimeSinceStart;
    }

    /// <summary>
    /// Tries each root object itself, then its descendants. Hidden objects must be found too, since
    /// Shows is asked about them; a name that matches nothing makes First throw, so a renamed
    /// object fails the test at once.
    /// </summary>
    private GameObject Find(string name) =>
        game.Runtime.Scenes.ActiveScene.GetRootGameObjects().Select(r => r.Name == name ? r.Transform : r.Transform.FindDeep(name)).First(t => t is not null)!.GameObject;

    private bool Click(string name) => Find(name).GetComponent<Button>()!.TryClick();

    /// <summary>
    /// Asks for the state in the hierarchy, so an object under a hidden parent counts as not shown
    /// even when its own flag is on.
    /// </summary>
    private bool Shows(string name) => Find(name).ActiveInHierarchy;

    private Transform LiveCam => Find("LiveCam").Transform;

    [Fact]
    public void The_first_visit_plays_the_showroom_intro_and_its_end_opens_the_menu()
    {
        float entered = EnterMenu();
        game.Host.Step();
        Assert.False(Shows(MainMenuView.PlayButtonName));
        Assert.Empty(introEnded);
        // The pivot and its rotation are taken one frame into the intro; the later comparison
        // proves that the hammer really moves, not just that time passes.
        var hammer = Find("Hammer pivot").Transform;
        var swingStart = hammer.LocalRotation;

        // At 1.1 s the intro is still under way, so the hammer is caught before the end event,
        // which the next wait then allows 3 s more to arrive.
        game.Host.RunSeconds(1.1f);
        Assert.True(MenuIntro.SplashAnimationShown);
        Assert.NotEqual(swingStart, hammer.LocalRotation);
        Assert.True(game.Host.RunUntil(() => introEnded.Count > 0, 3f), "the intro never ended");

        Assert.InRange(introEnded[0] - entered, 2.9f, 3.2f);
        Assert.True(Shows(MainMenuView.PlayButtonName));
        Assert.True(Shows("TopBar"));
        Assert.Equal(1, game.CountLines(Helper.AnimationEndedLogLine));
        Assert.True(Vector3.Distance(ShowroomAnimations.MenuView, LiveCam.Position) < 0.05f, $"the camera is at {LiveCam.Position}");
        Assert.False(Find(Helper.ObjectName).GetComponent<Helper>()!.Enabled);
        Assert.False(Find(LoadingScreenView.ObjectName).ActiveSelf);
    }

    [Fact]
    public void Back_from_a_level_the_menu_opens_on_its_first_frame_without_the_intro()
    {
        EnterMenu();
        game.Host.RunSeconds(3.5f);
        game.Start(GameplayEnvironment.Desert, 1);
        // The first visit has already left its own end time here. Without clearing it,
        // Assert.Single below would find two entries.
        introEnded.Clear();

        float entered = EnterMenu();
        game.Host.Step();

        float ended = Assert.Single(introEnded);
        // Allows less than two frames: at a frame time of 0.02 s the end must come within 0.03 s
        // of arrival, far from the 3 s of a first visit.
        Assert.InRange(ended - entered, 0f, 1.5f * game.Host.FrameTime);
        Assert.Contains("Helper: Splash Shown True", game.Lines);
        Assert.True(Shows(MainMenuView.PlayButtonName));
        Assert.False(Find(Helper.ObjectName).GetComponent<Animator>()!.Enabled);
        game.Host.Step(2);
        Assert.Equal("MainMenuDirect", LiveCam.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(Vector3.Distance(ShowroomAnimations.MenuView, LiveCam.Position) < 0.05f, $"the camera is at {LiveCam.Position}");
    }

    [Fact]
    public void A_level_tile_shows_the_loading_screen_over_the_menu_while_the_level_loads_in_the_background()
    {
        EnterMenu();
        game.Host.RunSeconds(3.5f);
        // The same value a win on Desert level 1 saves, set here so that the tile of level 2 takes
        // a click without playing level 1.
        HUB.Instance!.database.UnlockedLevelIndex[GameplayEnvironment.Desert] = 1;
        Assert.True(Click(MainMenuView.PlayButtonName));
        Assert.True(Click(MainMenuView.ButtonName(GameplayEnvironment.Desert, 2)));

        Assert.True(Shows(LoadingScreenView.ObjectName));
        // One frame after the click the menu must still be the active scene with the loading
        // screen over it; a load that blocked and switched at once would fail here.
        game.Host.Step();
        Assert.Equal(GameScenes.MenuName, game.Runtime.Scenes.ActiveScene.Name);
        Assert.True(Shows(LoadingScreenView.ObjectName));
        Assert.True(game.Host.RunUntil(() => game.Runtime.Scenes.ActiveScene.Name == GameScenes.GameplayName, 0.2f), "the level never loaded");
        game.Host.Step();
        Assert.Equal(2, game.Manager.GetCurrentLevel());
    }

    [Fact]
    public void The_garage_moves_the_camera_in_and_back_out_and_leaving_it_on_a_locked_car_keeps_the_last_owned_one()
    {
        EnterMenu();
        game.Host.RunSeconds(3.5f);
        var data = HUB.Instance!.database;
        // True means locked, so cars 0 and 2 are owned and cars 1 and 3 are not. The clicks below
        // go 1, 2, 3: locked, owned, locked.
        data.iscarlocked = [false, true, false, true];

        Assert.True(Click(MainMenuView.GarageButtonName));
        game.Host.RunSeconds(1.1f);
        Assert.True(Vector3.Distance(ShowroomAnimations.GarageView, LiveCam.Position) < 0.05f, $"the camera is at {LiveCam.Position}");
        Assert.True(Click(GarageView.CarButtonName(1)));
        Assert.True(Find("RocketCar_Green_Showroom").ActiveSelf);
        Assert.False(Find("RocketCar_Red_Showroom").ActiveSelf);
        Assert.True(Click(GarageView.CarButtonName(2)));
        Assert.Equal(2, data.currentlySelectedCarIndex);

        Assert.True(Click(GarageView.CarButtonName(3)));
        Assert.True(Find("SchoolBus_Showroom").ActiveSelf);
        // Browsing writes the selection even for a locked car, so it stands at 3 until the back
        // button returns it to 2.
        Assert.Equal(3, data.currentlySelectedCarIndex);
        Assert.True(Click(TopBar.BackButtonName));
        // The locked bus goes; the last owned car shown is the car to drive again.
        Assert.Equal((2, 2), (data.currentlySelectedCarIndex, data.browsingCarIndex));
        Assert.True(Find("MonsterTruck_Showroom").ActiveSelf);
        Assert.False(Find("SchoolBus_Showroom").ActiveSelf);
        game.Host.RunSeconds(1.1f);
        Assert.True(Vector3.Distance(ShowroomAnimations.MenuView, LiveCam.Position) < 0.05f, $"the camera is at {LiveCam.Position}");
        Assert.True(Shows(MainMenuView.PlayButtonName));
    }

    [Fact]
    public void The_gameplay_intro_hides_itself_and_its_skip_button_brings_back_the_main_menu_and_the_top_bar()
    {
        EnterMenu();
        game.Host.RunSeconds(3.5f);
        Assert.False(Shows("IntroGameplay"));

        Assert.True(Click(MainMenuView.HowToPlayButtonName));
        Assert.True(Shows("IntroGameplay"));
        Assert.False(Shows(MainMenuView.PlayButtonName));
        Assert.False(Shows("TopBar"));

        // Skip has to undo both changes made by the how-to-play button: the play button and the
        // top bar were hidden together and must return together.
        Assert.True(Click(MainMenuView.SkipButtonName));
        Assert.False(Shows("IntroGameplay"));
        Assert.True(Shows(MainMenuView.PlayButtonName));
        Assert.True(Shows("TopBar"));
    }
}
