/*
 * Builds a test scene from UiBuilder calls alone, with fixed positions and made-up values instead
 * of game data. Register hands Build to the runtime's scene list, and Build puts each widget on
 * one canvas and returns it. After that the only behaviour added here is the button's listener,
 * which logs a line and rewrites the status text. UiRenderer draws the result, so a character the
 * font lacks shows up as an outlined box.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.UI;

namespace Stuntline.Desktop.Ui;

/// <summary>
/// A scene that shows every kind of widget and every Chinese label of the game, so the window's UI
/// drawing can be checked by eye and by a script: clicking "ShowcaseButton" logs
/// <see cref="ClickedLogLine"/> and writes it on the screen.
/// </summary>
public static class UiShowcase
{
    public const string SceneName = "UiShowcase";
    public const int BuildIndex = 90;
    public const string ClickedLogLine = "UI showcase: button clicked";

    public static readonly string[] ChineseLabels = ["关卡: 12", "出发!", "锁定", "已选择", "拥有", "领取", "已领取"];

    /// <summary>
    /// The factory ignores its argument, and each run of it builds a new canvas, so a clicked
    /// button's status text does not carry over.
    /// </summary>
    public static void Register(Runtime runtime) => runtime.Scenes.Register(BuildIndex, SceneName, _ => Build());

    public static Canvas Build()
    {
        var canvas = UiBuilder.Canvas("ShowcaseCanvas");
        var background = UiBuilder.Stretched("Background", canvas).GameObject.AddComponent<Image>();
        background.Color = UiColor.FromBytes(34, 40, 52);

        UiBuilder.Text("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1800, 90),
            "Stuntline UI · 0123456789 · （１２３）：！？", fontSize: 60).Color = UiColor.White;

        for (int i = 0; i < ChineseLabels.Length; i++)
        {
            // Chips are 230 wide and 250 apart, leaving gaps of 20; the seventh is at 200 + 6 *
            // 250 = 1700, and an eighth label would go to 1950.
            var chip = UiBuilder.Image($"Label_{i}", canvas, new Vector2(0f, 1f), new Vector2(200 + i * 250, -220), new Vector2(230, 90),
                UiColor.FromBytes(250, 196, 40));
            UiBuilder.Text("Text", chip, new Vector2(0.5f), Vector2.Zero, new Vector2(230, 90), ChineseLabels[i], fontSize: 44);
        }

        var status = UiBuilder.Text("Status", canvas, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(1600, 80),
            "Click the button", fontSize: 48);
        status.Color = UiColor.White;

        var button = UiBuilder.Button("ShowcaseButton", canvas, new Vector2(0.25f, 0.5f), new Vector2(0, 40), new Vector2(420, 140), "出发! Go");
        // Relies on UiBuilder.Button giving the button a Text child; without one this line throws.
        button.GetComponentInChildren<Text>()!.FontSize = 56;
        button.OnClick.AddListener(() =>
        {
            Log.Info(ClickedLogLine);
            status.Value = "Button clicked · 已领取";
        });

        var dimmed = UiBuilder.Button("LockedButton", canvas, new Vector2(0.25f, 0.5f), new Vector2(0, -140), new Vector2(420, 140), "锁定");
        // UiRenderer lightens a hovered widget only while it is interactable, so this button keeps
        // its colour under the mouse.
        dimmed.Interactable = false;

        UiBuilder.Image("FillBack", canvas, new Vector2(0.7f, 0.5f), new Vector2(0, 120), new Vector2(800, 50), UiColor.Gray);
        var fill = UiBuilder.Image("DistanceBar", canvas, new Vector2(0.7f, 0.5f), new Vector2(0, 120), new Vector2(800, 50), UiColor.FromBytes(80, 200, 90));
        fill.Type = ImageType.Filled;
        // Same rectangle as the gray back, so 0.6 * 800 = 480 units show green and 320 stay gray.
        fill.FillAmount = 0.6f;

        var slider = UiBuilder.Slider("MusicSlider", canvas, new Vector2(0.7f, 0.5f), new Vector2(0, 0), new Vector2(800, 40));
        slider.Value = 0.4f;

        var toggle = UiBuilder.Toggle("SoundToggle", canvas, new Vector2(0.7f, 0.5f), new Vector2(-350, -120), 70, isOn: true);
        UiBuilder.Text("Text", toggle, new Vector2(1f, 0.5f), new Vector2(160, 0), new Vector2(260, 70), "拥有 Sound",
            fontSize: 40, alignment: TextAnchor.MiddleLeft).Color = UiColor.White;

        var field = UiBuilder.Image("AgeField", canvas, new Vector2(0.7f, 0.5f), new Vector2(150, -120), new Vector2(300, 70), UiColor.White)
            .GameObject.AddComponent<InputField>();
        field.ContentType = InputContentType.Digits;
        // UiRenderer draws the caret at the Text that the focused field names here; without this
        // link typing would show no caret.
        field.TextComponent = UiBuilder.Text("Text", field, new Vector2(0.5f), Vector2.Zero, new Vector2(280, 70), "", fontSize: 40);
        field.Value = "42";

        return canvas;
    }
}
