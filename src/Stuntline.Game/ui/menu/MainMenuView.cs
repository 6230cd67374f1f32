using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// Builds the menu's panels over the showroom: the navigation controller, the top bar, the main menu, the exit prompt,
/// the environment and level selections, the garage, the daily reward and the gameplay intro. Every panel starts active so that it
/// registers on its first frame; the main menu and the top bar start hidden and the end of the showroom intro shows them.
/// </summary>
public sealed class MainMenuView
{
    public const string PlayButtonName = "PlayButton";
    public const string GarageButtonName = "GarageButton";
    public const string HowToPlayButtonName = "HowToPlayButton";
    public const string RewardsButtonName = "RewardsButton";
    public const string SkipButtonName = "SkipButton";
    public const string SettingsButtonName = "SettingsButton";

    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 MenuButton = new(520f, 130f);

    private MainMenuView()
    {
    }

    public GameObject MainMenu { get; private set; } = null!;

    public GameObject TopBar { get; private set; } = null!;

    public GameObject Garage { get; private set; } = null!;

    /// <summary>The name of the button that starts a level, as scripts click it.</summary>
    public static string ButtonName(GameplayEnvironment environment, int levelNumber) => uiLevels.ButtonName(environment, levelNumber);

    public static MainMenuView Build(Showroom showroom)
    {
        ArgumentNullException.ThrowIfNull(showroom);
        new GameObject(UiController.ObjectName).AddComponent<UiController>();
        var view = new MainMenuView();
        view.TopBar = TopBarView.Build();
        view.MainMenu = view.BuildMainMenu();
        ExitPromptView.Build();
        SelectionViews.BuildEnvironmentSelection();
        SelectionViews.BuildLevelSelection();
        view.Garage = GarageView.Build(showroom);
        DailyRewardView.Build();
        BuildIntroGameplay();
        new GameObject(MenuNavigator.ObjectName).AddComponent<MenuNavigator>();
        view.TopBar.SetActive(false);
        view.MainMenu.SetActive(false);
        return view;
    }

    private GameObject BuildMainMenu()
    {
        var canvas = UiBuilder.Canvas(MainMenuScreen.ObjectName, 2);
        // The button column and the corner buttons beside the showroom need this much room, top bar included.
        canvas.MinimumLayoutSize = new Vector2(1300f, 920f);
        var screen = (MainMenuScreen)canvas.GameObject.AddComponent(new MainMenuScreen());
        MenuLook.Button(canvas, PlayButtonName, "PLAY", Left, new Vector2(360f, 120f), MenuButton, MenuLook.Play, screen.PlayButtonPressed, 64);
        MenuLook.Button(canvas, GarageButtonName, "GARAGE", Left, new Vector2(360f, -40f), MenuButton, MenuLook.Blue, screen.GarageButtonPressed);
        MenuLook.Button(canvas, HowToPlayButtonName, "HOW TO PLAY", Left, new Vector2(360f, -200f), MenuButton, MenuLook.Blue, OpenIntro);
        MenuLook.Button(canvas, RewardsButtonName, "REWARDS", Left, new Vector2(360f, -360f), MenuButton, MenuLook.Gold, screen.RewardsButtonPressed)
            .GetComponentInChildren<Text>()!.Color = MenuLook.Ink;
        MenuLook.Button(canvas, SettingsButtonName, "SETTINGS", new Vector2(1f, 0f), new Vector2(-230f, 190f),
            new Vector2(380f, 90f), MenuLook.Blue, () => Menu.TopBar.Instance?.openSettings(), 36);
        MenuLook.Button(canvas, LeaderBoardView.OpenButtonName, "LEADERBOARD", new Vector2(1f, 0f), new Vector2(-230f, 80f),
            new Vector2(380f, 90f), MenuLook.Blue, screen.EnableLeaderBoard, 36);
        WhatWeRecordPanel.Create(canvas.Runtime);
        ControlsPanel.Create(canvas.Runtime);
        SettingsView.Build();
        LeaderBoardView.Build();
        CredentialsView.Build();
        return canvas.GameObject;
    }

    private static void BuildIntroGameplay()
    {
        var canvas = UiBuilder.Canvas("IntroGameplay", 40);
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, MenuLook.Dim);
        dim.RectTransform.Stretch();
        var card = MenuLook.Panel("Card", canvas, Centre, Vector2.Zero, new Vector2(1300f, 800f));
        MenuLook.Heading("IntroTitle", card, "HOW TO PLAY", -80f);
        var lines = UiBuilder.Text("IntroText", card, Centre, new Vector2(0f, 10f), new Vector2(1100f, 460f),
            "GAS and REV drive the car; BRAKE stops it.\nThe LEAN buttons tip the nose up or down in the air.\nLand flips for coins, pass every gate, and cross the finish.\nA wreck puts you back at the last gate.", 44);
        lines.Color = UiColor.White;
        var panel = (IntroGameplay)canvas.GameObject.AddComponent(new IntroGameplay());
        MenuLook.Button(card, SkipButtonName, "SKIP", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 110f), MenuLook.Back, panel.SkipButton);
    }

    private void OpenIntro()
    {
        MainMenuScreen.Instance?.disableThis();
        Menu.TopBar.Instance?.disableThis();
        IntroGameplay.Instance?.enableThis();
    }
}
