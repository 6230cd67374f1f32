using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;
using Stuntline.Game.Level.Play;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The menu's panels over the showroom: the top bar with the coins, the main menu's buttons, the level list (every
/// level of every environment, until the level selection has its own screens), the garage view and the gameplay intro.
/// The main menu and the top bar start hidden; the end of the showroom intro shows them.
/// </summary>
public sealed class MainMenuView
{
    public const string PlayButtonName = "PlayButton";
    public const string GarageButtonName = "GarageButton";
    public const string HowToPlayButtonName = "HowToPlayButton";
    public const string LevelsBackButtonName = "LevelsBackButton";
    public const string GarageBackButtonName = "GarageBackButton";
    public const string NextCarButtonName = "NextCarButton";
    public const string PreviousCarButtonName = "PrevCarButton";
    public const string SkipButtonName = "SkipButton";

    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 MenuButton = new(520f, 130f);

    private readonly Runtime runtime;
    private readonly Showroom showroom;
    private readonly GameData data;
    private int browsing;

    private MainMenuView(Runtime runtime, Showroom showroom, GameData data)
    {
        this.runtime = runtime;
        this.showroom = showroom;
        this.data = data;
    }

    public GameObject MainMenu { get; private set; } = null!;

    public GameObject TopBar { get; private set; } = null!;

    public GameObject Levels { get; private set; } = null!;

    public GameObject Garage { get; private set; } = null!;

    /// <summary>The name of the button that starts a level, as scripts click it.</summary>
    public static string ButtonName(GameplayEnvironment environment, int levelNumber) =>
        string.Create(CultureInfo.InvariantCulture, $"{environment}_Level_{levelNumber}");

    public static MainMenuView Build(Runtime runtime, Showroom showroom, GameData data)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(showroom);
        ArgumentNullException.ThrowIfNull(data);
        var view = new MainMenuView(runtime, showroom, data);
        view.TopBar = view.BuildTopBar();
        view.MainMenu = view.BuildMainMenu();
        view.Levels = view.BuildLevels();
        view.Garage = view.BuildGarage();
        view.BuildIntroGameplay();
        view.TopBar.SetActive(false);
        view.MainMenu.SetActive(false);
        view.Levels.SetActive(false);
        view.Garage.SetActive(false);
        return view;
    }

    private GameObject BuildTopBar()
    {
        var canvas = UiBuilder.Canvas("TopBar", 1);
        var strip = UiBuilder.Image("Strip", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1920f, 120f), MenuLook.Strip);
        strip.RaycastTarget = false;
        var name = UiBuilder.Text("Name", canvas, new Vector2(0f, 1f), new Vector2(330f, -60f), new Vector2(600f, 110f), "Stuntline", 76, TextAnchor.MiddleLeft);
        name.Color = MenuLook.Gold;
        var coins = UiBuilder.Text("Coins", canvas, new Vector2(1f, 1f), new Vector2(-260f, -60f), new Vector2(460f, 100f),
            string.Create(CultureInfo.InvariantCulture, $"COINS  {data.cash}"), 52, TextAnchor.MiddleRight);
        coins.Color = UiColor.White;
        return canvas.GameObject;
    }

    private GameObject BuildMainMenu()
    {
        var canvas = UiBuilder.Canvas("MainMenu", 2);
        MenuLook.Button(canvas, PlayButtonName, "PLAY", Left, new Vector2(360f, 120f), MenuButton, MenuLook.Play, () => Swap(MainMenu, Levels), 64);
        MenuLook.Button(canvas, GarageButtonName, "GARAGE", Left, new Vector2(360f, -40f), MenuButton, MenuLook.Blue, OpenGarage);
        MenuLook.Button(canvas, HowToPlayButtonName, "HOW TO PLAY", Left, new Vector2(360f, -200f), MenuButton, MenuLook.Blue, OpenIntro);
        // Until the settings panel exists, its "What we record" page opens from here.
        var records = WhatWeRecordPanel.Create(runtime);
        MenuLook.Button(canvas, WhatWeRecordPanel.OpenButtonName, WhatWeRecordPanel.Title, new Vector2(1f, 0f), new Vector2(-230f, 80f),
            new Vector2(380f, 90f), MenuLook.Blue, records.enableThis, 36);
        return canvas.GameObject;
    }

    private GameObject BuildLevels()
    {
        var canvas = UiBuilder.Canvas("LevelsPanel", 3);
        var card = UiBuilder.Image("Card", canvas, Centre, new Vector2(0f, -40f), new Vector2(1500f, 820f), UiColor.FromBytes(22, 28, 42, 235));
        var title = UiBuilder.Text("LevelsTitle", card, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1200f, 100f), "CHOOSE A LEVEL", 64);
        title.Color = MenuLook.Gold;
        int row = 0;
        foreach (var environment in data.AvailableEnvironmentNames)
        {
            int levels = data.GetLevelCount(environment);
            if (levels == 0) continue;
            float y = -250f - row * 170f;
            var label = UiBuilder.Text(environment + "_Label", card, new Vector2(0f, 1f), new Vector2(230f, y), new Vector2(340f, 100f),
                environment.ToString().ToUpperInvariant(), 52, TextAnchor.MiddleLeft);
            label.Color = UiColor.White;
            for (int n = 1; n <= levels; n++)
            {
                var (env, number) = (environment, n);
                MenuLook.Button(card, ButtonName(environment, n), n.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f),
                    new Vector2(500f + (n - 1) * 150f, y), new Vector2(120f, 120f), MenuLook.Play,
                    () => LevelLaunch.StartFromMenu(runtime, env, number), 56);
            }
            row++;
        }
        MenuLook.Button(card, LevelsBackButtonName, "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 110f), MenuLook.Back,
            () => Swap(Levels, MainMenu));
        return canvas.GameObject;
    }

    private GameObject BuildGarage()
    {
        var canvas = UiBuilder.Canvas("GaragePanel", 3);
        var carName = UiBuilder.Text("CarName", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(1000f, 90f), "", 60);
        carName.Color = UiColor.White;
        MenuLook.Button(canvas, PreviousCarButtonName, "<", new Vector2(0.5f, 0f), new Vector2(-600f, 260f), new Vector2(140f, 140f), MenuLook.Blue, () => Browse(-1, carName), 80);
        MenuLook.Button(canvas, NextCarButtonName, ">", new Vector2(0.5f, 0f), new Vector2(600f, 260f), new Vector2(140f, 140f), MenuLook.Blue, () => Browse(1, carName), 80);
        MenuLook.Button(canvas, GarageBackButtonName, "BACK", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(300f, 110f), MenuLook.Back,
            () => CloseGarage(carName));
        Browse(0, carName);
        return canvas.GameObject;
    }

    private void BuildIntroGameplay()
    {
        var canvas = UiBuilder.Canvas("IntroGameplay", 4);
        var card = UiBuilder.Image("Card", canvas, Centre, Vector2.Zero, new Vector2(1300f, 800f), UiColor.FromBytes(22, 28, 42, 240));
        var title = UiBuilder.Text("IntroTitle", card, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1100f, 100f), "HOW TO PLAY", 64);
        title.Color = MenuLook.Gold;
        var lines = UiBuilder.Text("IntroText", card, Centre, new Vector2(0f, 10f), new Vector2(1100f, 460f),
            "GAS and REV drive the car; BRAKE stops it.\nThe LEAN buttons tip the nose up or down in the air.\nLand flips for coins, pass every gate, and cross the finish.\nA wreck puts you back at the last gate.", 44);
        lines.Color = UiColor.White;
        var panel = (IntroGameplay)canvas.GameObject.AddComponent(new IntroGameplay { main_menu = MainMenu, top_bar = TopBar });
        MenuLook.Button(card, SkipButtonName, "SKIP", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(300f, 110f), MenuLook.Back, panel.SkipButton);
    }

    private void OpenGarage()
    {
        LoadingScreen.Instance?.AnimGotoGarage();
        Swap(MainMenu, Garage);
    }

    // A locked car looked at in the garage goes; the car to drive comes back on the stand.
    private void CloseGarage(Text carName)
    {
        Browse(0, carName);
        LoadingScreen.Instance?.AnimGotoMainMenu();
        Swap(Garage, MainMenu);
    }

    private void OpenIntro()
    {
        MainMenu.SetActive(false);
        TopBar.SetActive(false);
        IntroGameplay.Instance?.enableThis();
    }

    // Shows the next or previous vehicle on the stand; an open one becomes the one to drive.
    private void Browse(int step, Text carName)
    {
        int count = showroom.Cars.Length;
        browsing = step == 0 ? data.currentlySelectedCarIndex : (browsing + step + count) % count;
        for (int i = 0; i < count; i++) showroom.Cars[i].SetActive(i == browsing);
        bool locked = browsing < data.iscarlocked.Length && data.iscarlocked[browsing];
        carName.Value = ((VehicleType)browsing).ToString() + (locked ? "  (LOCKED)" : "");
        if (!locked && step != 0)
        {
            data.currentlySelectedCarIndex = browsing;
            SaveManager.SaveData("");
        }
    }

    private static void Swap(GameObject from, GameObject to)
    {
        from.SetActive(false);
        to.SetActive(true);
    }
}
