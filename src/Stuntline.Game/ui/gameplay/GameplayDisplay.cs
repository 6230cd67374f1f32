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
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        var top = new Vector2(0.5f, 1f);

        var coinIcon = UiBuilder.Image("CoinIcon", canvas, topLeft, new Vector2(80f, -70f), new Vector2(70f, 70f), UiColor.FromBytes(250, 200, 40));
        var coins = UiBuilder.Text("CoinsAchievedText", canvas, topLeft, new Vector2(220f, -70f), new Vector2(200f, 80f), "0", 56, TextAnchor.MiddleLeft);
        coins.Color = UiColor.White;

        var level = UiBuilder.Text("level_number_text", canvas, top, new Vector2(0f, -60f), new Vector2(500f, 80f), "", 56);
        level.Color = UiColor.White;

        UiBuilder.Image("DistanceBarBack", canvas, top, new Vector2(0f, -130f), new Vector2(800f, 28f), UiColor.FromBytes(40, 40, 40, 180));
        var bar = UiBuilder.Image("DistanceBar", canvas, top, new Vector2(0f, -130f), new Vector2(800f, 28f), UiColor.FromBytes(80, 200, 90));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0f;

        var countdownDisplay = UiBuilder.Element("CountdownDisplay", canvas, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(600f, 300f));
        var countdown = UiBuilder.Text("CountdownText", countdownDisplay, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 300f), "", 220);
        countdown.Color = UiColor.FromBytes(255, 230, 60);

        var pause = UiBuilder.Button(PauseButtonName, canvas, topRight, new Vector2(-90f, -80f), new Vector2(110f, 110f), "II");
        pause.GetComponentInChildren<Text>()!.FontSize = 56;
        var flipText = UiBuilder.Text("FlipScoreText", canvas, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(700f, 110f), "", 72);
        flipText.Color = UiColor.FromBytes(255, 215, 50);
        flipText.RaycastTarget = false;
        canvas.GameObject.AddComponent(new FlipScoreText { label = flipText });
        var driving = UI.Gameplay.DrivingButtons.Build(canvas);
        return new GameplayDisplay(canvas, coins, coinIcon.GameObject, level, bar, countdown, pause, driving);
    }
}
