using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.UI;
using Image = Stuntline.Engine.UI.Image;

namespace Stuntline.Desktop.Ui;

/// <summary>
/// Draws the UI of one runtime on top of the 3D frame: call <see cref="Draw"/> once per frame inside the
/// window's drawing, after the 3D pass. Canvases come back to front from the engine's draw list; images
/// draw their colour (or sprite) cut to their fill, as a rectangle, a rounded rectangle or a star with an
/// optional outline, and a vector icon on top when their sprite names one; text is laid out and drawn
/// glyph by glyph, outlined when asked, and a character the font lacks is drawn as an outlined box and
/// logged once.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    // How much a button under the mouse lightens, and the focus ring's colour.
    private const float HoverLighten = 0.18f;
    private static readonly Color FocusRing = new(255, 214, 64, 255);

    private readonly Host.GpuTextureCache spriteTextures = new();
    private Selectable? hovered;
    private readonly UiSystem ui;
    private readonly UiFont font;
    private readonly List<UiDrawCommand> commands = new(256);
    private readonly List<TextLine> lines = new(8);
    private readonly Func<int, float> measure;
    private float measureSize;
    private UiRect? scissor;
    private int screenHeight;

    public UiRenderer(UiSystem ui, UiFont font)
    {
        this.ui = ui;
        this.font = font;
        measure = cp => font.Advance(cp, measureSize);
    }

    /// <summary>Turns a sprite into a texture; without one, or when it returns null, an image draws its colour.</summary>
    public Func<Sprite, Texture2D?>? SpriteTextures { get; set; }

    public MissingGlyphs Missing { get; } = new();

    public void Draw(int screenWidth, int screenHeight)
    {
        this.screenHeight = screenHeight;
        ui.ScreenSize = new Vector2(screenWidth, screenHeight);
        ui.BuildDrawList(commands);
        var full = new UiRect(0, 0, screenWidth, screenHeight);
        var mouse = Raylib.GetMousePosition();
        hovered = SelectableAt(new Vector2(mouse.X, screenHeight - mouse.Y));
        foreach (var cmd in commands)
        {
            SetClip(cmd.Clip == full ? null : cmd.Clip);
            switch (cmd.Graphic)
            {
                case Image image: DrawImage(image, cmd.Rect, cmd.Scale); break;
                case Text text: DrawText(text, cmd.Rect, cmd.Scale); break;
            }
        }
        SetClip(null);
    }

    private void DrawImage(Image image, UiRect rect, float scale)
    {
        float fraction = image.VisibleFraction;
        if (fraction <= 0f) return;
        var tint = image.DrawColor;
        var source = image.TintSource;
        if (source is not null && source == hovered && source.Interactable) tint = Lighten(tint);
        var color = ToRaylib(tint);
        float width = rect.Width * fraction;
        float x = image.FillOrigin == FillOrigin.Right && image.Type == ImageType.Filled ? rect.X + rect.Width - width : rect.X;
        var dest = new Rectangle(x, screenHeight - rect.Y - rect.Height, width, rect.Height);
        float radius = image.CornerRadius * scale;

        if (image.Shadow.A > 0f)
        {
            float offset = Math.Max(2f, 8f * scale);
            var shadow = ToRaylib(image.Shadow);
            for (int ring = 2; ring >= 0; ring--)
            {
                float grow = ring * offset * 0.5f;
                var soft = new Rectangle(dest.X + offset - grow, dest.Y + offset - grow, dest.Width + grow * 2f, dest.Height + grow * 2f);
                Rounded(soft, radius + grow, shadow with { A = (byte)(shadow.A / (ring + 2)) });
            }
        }

        if (image.Shape is ImageShape.Star or ImageShape.IconOnly || image.OutlineColor.A > 0f || image.Sprite is { } s && VectorIcons.Knows(s.Name))
        {
            var outline = ToRaylib(image.OutlineColor * (image.DrawColor with { R = 1f, G = 1f, B = 1f }));
            ShapePainter.Fill(image.Shape, dest, radius, color, outline, image.OutlineWidth * scale);
            if (image.Sprite is { } icon)
                VectorIcons.Draw(icon.Name, dest, ToRaylib(image.IconColor * (image.DrawColor with { R = 1f, G = 1f, B = 1f })));
        }
        else if (image.Sprite is { } sprite && SpriteTexture(sprite) is { } texture)
        {
            float srcX = x == rect.X ? 0f : texture.Width * (1f - fraction);
            var cut = new Rectangle(srcX, 0, texture.Width * fraction, texture.Height);
            Raylib.DrawTexturePro(texture, cut, dest, Vector2.Zero, 0f, color);
        }
        else
        {
            Rounded(dest, radius, color);
        }

        if (source is { Highlighted: true } && source.IsUsable && source.TargetGraphic == image)
        {
            float grow = Math.Max(3f, 7f * scale);
            var ring = new Rectangle(dest.X - grow, dest.Y - grow, dest.Width + grow * 2f, dest.Height + grow * 2f);
            float thick = Math.Max(2f, 5f * scale);
            if (radius > 0f) Raylib.DrawRectangleRoundedLinesEx(ring, Roundness(ring, radius + grow), 12, thick, FocusRing);
            else Raylib.DrawRectangleLinesEx(ring, thick, FocusRing);
        }
    }

    private Texture2D? SpriteTexture(Sprite sprite) =>
        sprite.Texture is { } own ? spriteTextures.Get(own) : SpriteTextures?.Invoke(sprite);

    private static void Rounded(Rectangle rect, float radius, Color color)
    {
        if (radius <= 0.5f) Raylib.DrawRectangleRec(rect, color);
        else Raylib.DrawRectangleRounded(rect, Roundness(rect, radius), 12, color);
    }

    private static float Roundness(Rectangle rect, float radius) => ShapePainter.Roundness(rect, radius);

    private static UiColor Lighten(UiColor c) =>
        new(c.R + (1f - c.R) * HoverLighten, c.G + (1f - c.G) * HoverLighten, c.B + (1f - c.B) * HoverLighten, c.A);

    // The widget the mouse is over, found from the graphic it hits up through its parents.
    private Selectable? SelectableAt(Vector2 at)
    {
        for (var t = ui.HitGraphic(at)?.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Selectable>() is { } found) return found;
        return null;
    }

    public void Dispose() => spriteTextures.Dispose();

    private void DrawText(Text text, UiRect rect, float scale)
    {
        var value = text.Value;
        if (value.Length == 0 && ui.Focused?.TextComponent != text) return;
        float size = text.FontSize * scale;
        if (size <= 0.5f) return;
        measureSize = size;
        TextLayout.Lines(value, rect.Width, text.Wrap, measure, lines);

        float lineHeight = size * text.LineSpacing;
        float blockHeight = size + lineHeight * (lines.Count - 1);
        float top = screenHeight - rect.Y - rect.Height; // rect's top edge, y down
        float y = top + (rect.Height - blockHeight) * text.Alignment.Vertical();
        var color = ToRaylib(text.DrawColor);
        float endX = rect.X;
        float outline = text.OutlineColor.A > 0f ? text.OutlineWidth * scale : 0f;
        var outlineColor = ToRaylib(text.OutlineColor * (text.DrawColor with { R = 1f, G = 1f, B = 1f }));

        foreach (var line in lines)
        {
            float x = rect.X + (rect.Width - line.Width) * text.Alignment.Horizontal();
            // The outline goes down first for the whole line, so it never covers a neighbouring glyph's fill.
            // A thin outline needs only the four diagonals; a thick one all eight, or its sides look notched.
            int directions = outline > size * 0.04f ? OutlineDirections.Length : 4;
            if (outline > 0f)
                for (int k = OutlineDirections.Length - directions; k < OutlineDirections.Length; k++)
                    DrawLine(value, line, x + OutlineDirections[k].X * outline, y + OutlineDirections[k].Y * outline, size, outlineColor, reportMissing: false);
            endX = DrawLine(value, line, x, y, size, color, reportMissing: true);
            y += lineHeight;
        }

        if (ui.Focused is { } field && field.TextComponent == text && Raylib.GetTime() % 1.0 < 0.5)
            Raylib.DrawRectangleRec(new Rectangle(endX + 2f, y - lineHeight, Math.Max(2f, size * 0.06f), size), color);
    }

    // Eight ways round a glyph, diagonals pulled in so the outline is round rather than square.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.71f, 0.71f), new(-0.71f, 0.71f), new(0.71f, -0.71f), new(-0.71f, -0.71f),
    ];

    private float DrawLine(string value, TextLine line, float x, float y, float size, Color color, bool reportMissing)
    {
        int i = line.Start, end = line.Start + line.Length;
        while (i < end)
        {
            System.Text.Rune.DecodeFromUtf16(value.AsSpan(i, end - i), out var rune, out int units);
            int cp = rune.Value;
            if (font.Has(cp)) Raylib.DrawTextCodepoint(font.Font, cp, new Vector2(x, y), size, color);
            else if (cp > ' ' && reportMissing) DrawMissing(cp, value, x, y, size, color);
            x += font.Advance(cp, size);
            i += units;
        }
        return x;
    }

    private void DrawMissing(int cp, string inText, float x, float y, float size, Color color)
    {
        float w = UiFont.BoxWidth(size);
        Raylib.DrawRectangleLinesEx(new Rectangle(x + w * 0.1f, y + size * 0.12f, w * 0.8f, size * 0.8f), Math.Max(1f, size * 0.06f), color);
        Missing.Report(cp, inText);
    }

    private void SetClip(UiRect? clip)
    {
        if (clip == scissor) return;
        if (scissor is not null) Raylib.EndScissorMode();
        scissor = clip;
        if (clip is { } c)
            Raylib.BeginScissorMode((int)MathF.Floor(c.X), (int)MathF.Floor(screenHeight - c.Y - c.Height), (int)MathF.Ceiling(c.Width), (int)MathF.Ceiling(c.Height));
    }

    internal static Color ToRaylib(UiColor c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.A * 255f + 0.5f, 0f, 255f));
}
