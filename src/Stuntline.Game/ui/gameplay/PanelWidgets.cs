using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Gameplay;

/// <summary>
/// The look shared by the gameplay panels, laid out on the 1920x1080 reference canvas, which fits whole in
/// every window shape: a dimmed backdrop stretched over the whole window, a centred opaque rounded card with
/// a title, reward lines and a row of large rounded buttons.
/// </summary>
internal static class PanelWidgets
{
    public const int PanelSortOrder = 10;
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public const float CardWidth = 1100f;
    public static readonly Vector2 ButtonSize = new(300f, 120f);

    // Opaque too: while a panel is up the camera draws only its nearest 10 m, which must not show as stray pieces.
    public static readonly UiColor Dim = UiColor.FromBytes(16, 20, 32);
    // Opaque: nothing of the level shows through the card.
    public static readonly UiColor Card = UiColor.FromBytes(32, 40, 58);
    public static readonly UiColor CardRim = UiColor.FromBytes(255, 214, 64, 200);
    public const float CardCorner = 48f;
    public const float ButtonCorner = 34f;
    public static readonly UiColor Title = UiColor.FromBytes(255, 214, 64);
    public static readonly UiColor Label = UiColor.FromBytes(210, 220, 235);
    public static readonly UiColor Value = UiColor.White;
    public static readonly UiColor Go = UiColor.FromBytes(70, 185, 90);
    public static readonly UiColor Neutral = UiColor.FromBytes(70, 120, 200);
    public static readonly UiColor Reward = UiColor.FromBytes(235, 150, 40);
    public static readonly UiColor Back = UiColor.FromBytes(190, 70, 60);

    /// <summary>A panel canvas with its dimmed screen and card; returns the card to lay the panel out on.</summary>
    public static (Canvas Canvas, Image Card) Frame(string name, string title, float height = 860f)
    {
        var canvas = UiBuilder.Canvas(name, PanelSortOrder);
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var dim = UiBuilder.Image("Dim", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Dim);
        dim.RectTransform.Stretch();
        // A soft lighter halo round the card lifts it off the backdrop.
        var halo = UiBuilder.Image("Halo", canvas, Centre, Vector2.Zero, new Vector2(CardWidth + 70f, height + 70f), UiColor.FromBytes(70, 92, 140, 45));
        halo.Shape = ImageShape.Rounded;
        halo.CornerRadius = CardCorner + 35f;
        halo.RaycastTarget = false;
        var card = UiBuilder.Image("Card", canvas, Centre, Vector2.Zero, new Vector2(CardWidth, height), Card);
        card.Shape = ImageShape.Rounded;
        card.CornerRadius = CardCorner;
        card.OutlineColor = CardRim;
        card.OutlineWidth = 6f;
        var heading = UiBuilder.Text("Title", card, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1000f, 110f), title, 84);
        heading.Color = Title;
        heading.OutlineColor = UiColor.FromBytes(90, 50, 0, 200);
        heading.OutlineWidth = 4f;
        return (canvas, card);
    }

    /// <summary>The five reward lines, label on the left and amount on the right, the total set apart at the bottom.</summary>
    public static ResultTexts ResultLines(Image card, float top)
    {
        Text Line(string name, string label, float y, int size)
        {
            var left = UiBuilder.Text(name + "Label", card, new Vector2(0.5f, 1f), new Vector2(-200f, y), new Vector2(560f, 72f), label, size, TextAnchor.MiddleLeft);
            left.Color = Label;
            var value = UiBuilder.Text(name, card, new Vector2(0.5f, 1f), new Vector2(270f, y), new Vector2(360f, 72f), "+0", size, TextAnchor.MiddleRight);
            value.Color = Value;
            return value;
        }

        var challenge = Line("challegne", "Level bonus", top, 52);
        var front = Line("front_f", "Front flips", top - 76f, 52);
        var back = Line("back_f", "Back flips", top - 152f, 52);
        var collected = Line("collected", "Coins collected", top - 228f, 52);
        UiBuilder.Image("TotalRule", card, new Vector2(0.5f, 1f), new Vector2(35f, top - 286f), new Vector2(930f, 4f), Label);
        var total = Line("totalCoinsText", "Total", top - 340f, 64);
        total.Value = "0";
        total.Color = Title;
        return new ResultTexts(challenge, front, back, collected, total);
    }

    /// <summary>A large labelled button on the card, centred at <paramref name="x"/> across and <paramref name="y"/> up from the card's bottom.</summary>
    public static Button CardButton(Image card, string name, string label, float x, float y, UiColor color, Action onClick, float width = 300f)
    {
        var button = UiBuilder.Button(name, card, new Vector2(0.5f, 0f), new Vector2(x, y), new Vector2(width, ButtonSize.Y), label);
        var image = button.GetComponent<Image>()!;
        image.Color = color;
        image.Shape = ImageShape.Rounded;
        image.CornerRadius = ButtonCorner;
        image.OutlineColor = UiColor.FromBytes(255, 255, 255, 90);
        var text = button.GameObject.GetComponentInChildren<Text>()!;
        text.FontSize = 48;
        text.Color = UiColor.White;
        button.OnClick.AddListener(onClick);
        return button;
    }
}
