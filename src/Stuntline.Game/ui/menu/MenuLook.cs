/*
 * Holds the palette and the small factories that give the screens one look. Each factory creates
 * its element through UiBuilder and then styles it; all but Title return the result, so a caller
 * can still override a colour or a corner radius afterwards. Look builds nothing: it only works
 * out the rotation that faces one point from another. The only state is the read-only colours, so
 * a change to one reaches every screen that uses it.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>The colours and pieces the start-up screens and the menu share.</summary>
internal static class MenuLook
{
    public static readonly UiColor Gold = UiColor.FromBytes(255, 196, 40);
    public static readonly UiColor Ink = UiColor.FromBytes(16, 20, 30);
    /// <summary>
    /// The same colour as Ink, but partly see-through; a change to one needs the other changed to
    /// match.
    /// </summary>
    public static readonly UiColor Strip = UiColor.FromBytes(16, 20, 30, 200);
    public static readonly UiColor Play = UiColor.FromBytes(70, 185, 90);
    public static readonly UiColor Blue = UiColor.FromBytes(70, 120, 200);
    public static readonly UiColor Back = UiColor.FromBytes(190, 70, 60);
    /// <summary>
    /// A rendering colour with channels from 0 to 1, unlike the byte-based UI colours around it.
    /// </summary>
    public static readonly Color Night = new(0.08f, 0.1f, 0.16f);
    public static readonly UiColor Card = UiColor.FromBytes(24, 30, 46, 225);
    public static readonly UiColor Dim = UiColor.FromBytes(0, 0, 0, 150);
    public static readonly UiColor Shadow = UiColor.FromBytes(0, 0, 0, 150);
    public static readonly UiColor LockCover = UiColor.FromBytes(10, 12, 20, 190);
    public const float ButtonRadius = 26f;
    public const float CardRadius = 40f;

    /// <summary>A rounded card with a shadow, centred on its anchor.</summary>
    public static Image Panel(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, UiColor? colour = null)
    {
        // The colour parameter is nullable because Card is a static field, not a constant, and
        // cannot be a default value; null selects it.
        var card = UiBuilder.Image(name, parent, anchor, position, size, colour ?? Card);
        card.CornerRadius = CardRadius;
        card.Shadow = Shadow;
        return card;
    }

    /// <summary>A heading in gold on a card.</summary>
    public static Text Heading(string name, Component parent, string value, float y, int fontSize = 64)
    {
        // Anchored to the parent's top edge, so y is negative to move down into the card. The box
        // is 1.4 times the font size high, 89.6 for the default 64, which leaves room around the
        // letters.
        var text = UiBuilder.Text(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(1400f, fontSize * 1.4f), value, fontSize);
        text.Color = Gold;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A white text that takes no clicks.</summary>
    public static Text Label(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, string value, int fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = UiBuilder.Text(name, parent, anchor, position, size, value, fontSize, alignment);
        text.Color = UiColor.White;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A picture that takes no clicks, so the button under it gets them.</summary>
    public static Image Icon(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite)
    {
        var icon = UiBuilder.Image(name, parent, anchor, position, size, UiColor.White);
        icon.Sprite = sprite;
        icon.RaycastTarget = false;
        return icon;
    }

    /// <summary>The game's name drawn large in gold, with a dark shadow under it.</summary>
    public static void Title(Component parent, Vector2 position, int fontSize)
    {
        var size = new Vector2(1600f, fontSize * 1.4f);
        // The shadow is made before the gold text so that it lies beneath, moved 6 to the right
        // and 6 down. Both use the same size and font size, or the letters would not line up.
        var shadow = UiBuilder.Text("TitleShadow", parent, new Vector2(0.5f, 1f), position + new Vector2(6f, -6f), size, "Stuntline", fontSize);
        shadow.Color = Ink;
        shadow.RaycastTarget = false;
        var title = UiBuilder.Text("Title", parent, new Vector2(0.5f, 1f), position, size, "Stuntline", fontSize);
        title.Color = Gold;
        title.RaycastTarget = false;
    }

    /// <summary>A big menu button with a white label.</summary>
    public static Button Button(Component parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, UiColor colour, Action onClick, int fontSize = 52)
    {
        var button = UiBuilder.Button(name, parent, anchor, position, size, label);
        // The face and the label come from UiBuilder.Button, and both lookups rely on it: without
        // an Image on the button or a Text among its children, the styling below fails with a null
        // reference.
        var face = button.GetComponent<Image>()!;
        face.Color = colour;
        face.CornerRadius = ButtonRadius;
        face.Shadow = Shadow;
        var text = button.GetComponentInChildren<Text>()!;
        // Set on every button, so a caller wanting dark text has to recolour the label after this
        // returns, as the main menu does for its gold rewards button.
        text.Color = UiColor.White;
        text.FontSize = fontSize;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A camera that looks from <paramref name="position"/> at <paramref name="target"/>.</summary>
    public static Quaternion Look(Vector3 position, Vector3 target) => Euler.LookRotation(target - position, Vector3.UnitY);
}
