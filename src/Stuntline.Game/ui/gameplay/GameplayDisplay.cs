using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The in-level display: coin counter, level label, distance bar, countdown and pause button, laid out
/// on a 1920x1080 canvas. Built in code so the gameplay scene and the tests get the same widgets.
/// </summary>
public sealed class GameplayDisplay
{
    public const string PauseButtonName = "PauseButton";

    // See-through dark plates behind the HUD's counters, and the thin dark edge round its light text.
    private static readonly UiColor HudPlate = UiColor.FromBytes(22, 26, 36, 130);
    private static readonly UiColor TextShadow = UiColor.FromBytes(20, 22, 30, 170);

    private GameplayDisplay(Canvas canvas, Text coins, GameObject coinIcon, Text levelLabel, Image distanceBar, Text countdown, Button pause, IReadOnlyDictionary<string, Button> driving)
    {
        Canvas = canvas;
        CoinsText = coins;
        CoinIcon = coinIcon;
        LevelLabel = levelLabel;
        DistanceBar = distanceBar;
        CountdownText = countdown;
        PauseButton = pause;
        DrivingButtons = driving;
    }

    public Canvas Canvas { get; }
    public Text CoinsText { get; }
    public GameObject CoinIcon { get; }
    public Text LevelLabel { get; }
    public Image DistanceBar { get; }

    /// <summary>The countdown label; its parent object is the countdown display.</summary>
    public Text CountdownText { get; }
    public Button PauseButton { get; }

    /// <summary>The on-screen driving buttons by driving control name.</summary>
    public IReadOnlyDictionary<string, Button> DrivingButtons { get; }

    public static GameplayDisplay Build()
    {
        var canvas = UiBuilder.Canvas("GameplayDisplay");
        // The whole 1920x1080 layout fits in every window shape, corners anchored to the window's corners.
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var top = new Vector2(0.5f, 1f);

        var coinPlate = UiBuilder.Image("CoinPlate", canvas, topLeft, new Vector2(185f, -70f), new Vector2(290f, 90f), HudPlate);
        coinPlate.Shape = ImageShape.Rounded;
        coinPlate.CornerRadius = 45f;
        coinPlate.RaycastTarget = false;
        var coinIcon = UiBuilder.Image("CoinIcon", canvas, topLeft, new Vector2(85f, -70f), new Vector2(70f, 70f), UiColor.White);
        coinIcon.Shape = ImageShape.IconOnly;
        coinIcon.Sprite = new Sprite(HudIcons.Coin);
        coinIcon.IconColor = UiColor.FromBytes(255, 206, 50);
        var coins = UiBuilder.Text("CoinsAchievedText", canvas, topLeft, new Vector2(225f, -70f), new Vector2(200f, 80f), "0", 56, TextAnchor.MiddleLeft);
        coins.Color = UiColor.White;
        coins.OutlineColor = TextShadow;
        coins.OutlineWidth = 3f;

        var level = UiBuilder.Text("level_number_text", canvas, top, new Vector2(0f, -60f), new Vector2(500f, 80f), "", 56);
        level.Color = UiColor.White;
        level.OutlineColor = TextShadow;
        level.OutlineWidth = 3f;

        var barBack = UiBuilder.Image("DistanceBarBack", canvas, top, new Vector2(0f, -130f), new Vector2(812f, 40f), HudPlate);
        barBack.Shape = ImageShape.Rounded;
        barBack.CornerRadius = 20f;
        var bar = UiBuilder.Image("DistanceBar", canvas, top, new Vector2(0f, -130f), new Vector2(800f, 28f), UiColor.FromBytes(80, 200, 90));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;

        var countdownDisplay = UiBuilder.Element("CountdownDisplay", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(600f, 300f));
        var countdown = UiBuilder.Text("CountdownText", countdownDisplay, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f), "", 240);
        countdown.Color = UiColor.FromBytes(255, 224, 60);
        // A thick dark outline: the numbers read against pale sand and bright sky alike.
        countdown.OutlineColor = UiColor.FromBytes(70, 30, 10);
        countdown.OutlineWidth = 12f;

        var pause = UiBuilder.Button(PauseButtonName, canvas, topRight, new Vector2(-90f, -80f), new Vector2(110f, 110f));
        var pauseImage = pause.GetComponent<Image>()!;
        pauseImage.Color = HudPlate;
        pauseImage.Shape = ImageShape.Rounded;
        pauseImage.CornerRadius = 30f;
        pauseImage.OutlineColor = UiColor.FromBytes(255, 255, 255, 150);
        pauseImage.Sprite = new Sprite(HudIcons.Pause);
        var flipText = UiBuilder.Text("FlipScoreText", canvas, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(700f, 110f), "", 72);
        flipText.Color = UiColor.FromBytes(255, 215, 50);
        flipText.OutlineColor = UiColor.FromBytes(70, 30, 10);
        flipText.OutlineWidth = 5f;
        flipText.RaycastTarget = false;
        canvas.GameObject.AddComponent(new FlipScoreText { label = flipText });
        var driving = UI.Gameplay.DrivingButtons.Build(canvas);
        return new GameplayDisplay(canvas, coins, coinIcon.GameObject, level, bar, countdown, pause, driving);
    }
}
