using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>The two driver pictures of the player's details panel, drawn from shapes like the menu's icons.</summary>
public static class AvatarIcons
{
    private const int Size = 192;

    private static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Color Hair = new(0.25f, 0.16f, 0.1f);
    private static readonly Color Helmet = new(1f, 0.78f, 0.16f);
    private static readonly Color Visor = new(0.12f, 0.15f, 0.22f);
    private static readonly Color BlueSuit = new(0.27f, 0.47f, 0.8f);
    private static readonly Color RedSuit = new(0.8f, 0.28f, 0.24f);

    private static readonly Lazy<Sprite> MaleSprite = new(() => MenuIcons.Draw("Avatar_Male", Size, Size, (x, y) => Driver(x, y, longHair: false)));
    private static readonly Lazy<Sprite> FemaleSprite = new(() => MenuIcons.Draw("Avatar_Female", Size, Size, (x, y) => Driver(x, y, longHair: true)));

    public static Sprite Male => MaleSprite.Value;

    public static Sprite Female => FemaleSprite.Value;

    // A head in an open helmet over shoulders in a racing suit; the second driver has long hair under the helmet.
    private static Color? Driver(float x, float y, bool longHair)
    {
        var head = new Vector2(0.5f, 0.42f);
        float d = Vector2.Distance(new Vector2(x, y), head);
        bool shoulders = y > 0.72f && Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 1.08f)) < 0.42f;
        bool face = d < 0.19f && y > 0.36f;
        bool helmet = d < 0.25f && y < 0.42f;
        bool hair = longHair && MathF.Abs(x - 0.5f) > 0.15f && MathF.Abs(x - 0.5f) < 0.25f && y > 0.36f && y < 0.7f;
        bool eye = y > 0.43f && y < 0.47f && MathF.Abs(MathF.Abs(x - 0.5f) - 0.07f) < 0.02f;
        if (eye) return Visor;
        if (face) return Skin;
        if (helmet) return y > 0.36f ? Visor : Helmet;
        if (hair) return Hair;
        if (shoulders) return longHair ? RedSuit : BlueSuit;
        return null;
    }

    /// <summary>The card a picture sits on.</summary>
    public static UiColor Frame => UiColor.FromBytes(40, 50, 72);
}
