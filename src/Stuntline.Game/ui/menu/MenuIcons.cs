/*
 * Draws icons from formulas instead of image files. Each shape function answers one question,
 * which colour lies at a point, and Paint asks it for a grid of samples in every pixel. A sprite
 * property creates its Lazy sprite on first access, and Draw hands the texture a callback, so the
 * pixels are worked out later still, on first use. Shape functions should therefore depend on
 * nothing but their arguments.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Game.UI.Menu;

/// <summary>
/// The menu's icons, drawn here from simple shapes into textures once per run: coin, lock, stars, back arrow, quit,
/// settings and sound. Each pixel is sampled 4×4 times so the edges come out smooth.
/// </summary>
public static class MenuIcons
{
    private const int Size = 128;

    private static readonly Color GoldDark = new(0.78f, 0.52f, 0.05f);
    private static readonly Color Gold = new(1f, 0.80f, 0.16f);
    private static readonly Color GoldLight = new(1f, 0.93f, 0.55f);
    private static readonly Color White = new(1f, 1f, 1f);
    private static readonly Color Grey = new(0.13f, 0.16f, 0.23f);

    private static readonly Lazy<Sprite> CoinSprite = new(() => Draw("Icon_Coin", Size, Size, Coin));
    private static readonly Lazy<Sprite> LockSprite = new(() => Draw("Icon_Lock", Size, Size, Lock));
    private static readonly Lazy<Sprite> BackSprite = new(() => Draw("Icon_Back", Size, Size, Back));
    private static readonly Lazy<Sprite> QuitSprite = new(() => Draw("Icon_Quit", Size, Size, Quit));
    private static readonly Lazy<Sprite> SettingsSprite = new(() => Draw("Icon_Settings", Size, Size, Gear));
    private static readonly Lazy<Sprite> SoundSprite = new(() => Draw("Icon_Sound", Size, Size, Speaker));
    /// <summary>
    /// Three times as wide as high, because Paint divides both axes by the height: x then runs 0 to
    /// 3, one unit for each star.
    /// </summary>
    private static readonly Lazy<Sprite> StarsGold = new(() => Draw("Icon_Stars", Size * 3, Size, (x, y) => Stars(x, y, Gold)));
    private static readonly Lazy<Sprite> StarsEmpty = new(() => Draw("Icon_StarsEmpty", Size * 3, Size, (x, y) => Stars(x, y, Grey)));

    public static Sprite Coins => CoinSprite.Value;
    public static Sprite Padlock => LockSprite.Value;
    public static Sprite BackArrow => BackSprite.Value;
    public static Sprite PowerOff => QuitSprite.Value;
    public static Sprite Settings => SettingsSprite.Value;
    public static Sprite Sound => SoundSprite.Value;

    /// <summary>Three stars in a row, to be filled from the left by the stars earned.</summary>
    public static Sprite ThreeStars => StarsGold.Value;

    /// <summary>The three stars not yet earned, drawn under <see cref="ThreeStars"/>.</summary>
    public static Sprite ThreeStarsEmpty => StarsEmpty.Value;

    // Shapes on a unit square (x right, y down, 0..1 across the icon's height); null is transparent.

    private static Color? Coin(float x, float y)
    {
        // The tests go from the rim inwards, and the first match wins: a dark rim, a thin dark
        // ring, then the raised bar. The band between rim and ring matches none of them and takes
        // the face colour.
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.5f));
        if (d > 0.46f) return null;
        if (d > 0.40f) return GoldDark;
        if (d > 0.33f && d < 0.36f) return GoldDark;
        // A raised bar in the middle, lit from the top left.
        if (MathF.Abs(x - 0.5f) < 0.06f && MathF.Abs(y - 0.5f) < 0.2f) return GoldLight;
        // The diagonal x + y = 0.7 splits the face: (0.3, 0.3) is light, (0.6, 0.5) is plain gold.
        return x + y < 0.7f ? GoldLight : Gold;
    }

    private static Color? Lock(float x, float y)
    {
        // The body is tested before the shackle and wins where they overlap. Its keyhole is a disc
        // with a slot below it.
        if (RoundedBox(x, y, 0.2f, 0.45f, 0.8f, 0.9f, 0.08f))
            return Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.62f)) < 0.06f || (MathF.Abs(x - 0.5f) < 0.025f && y > 0.62f && y < 0.78f)
                ? GoldDark : Gold;
        // The shackle is the upper part of a ring. It runs down to y 0.47, past the body's top at
        // 0.45, so no gap shows between them.
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.45f));
        return y < 0.47f && d > 0.17f && d < 0.26f ? new Color(0.85f, 0.87f, 0.9f) : null;
    }

    private static Color? Back(float x, float y)
    {
        // A left-pointing head and a shaft.
        bool head = x > 0.14f && x < 0.5f && MathF.Abs(y - 0.5f) < (x - 0.14f) * 1.0f;
        // The shaft starts at 0.42, inside the head that ends at 0.5, so the two join without a
        // seam.
        bool shaft = x >= 0.42f && x < 0.86f && MathF.Abs(y - 0.5f) < 0.09f;
        return head || shaft ? White : null;
    }

    private static Color? Quit(float x, float y)
    {
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f, 0.54f));
        // The ring is open at the top, where y is below 0.5. The gap is 0.14 to either side and
        // the bar only 0.05, which leaves clear space around the bar.
        bool ring = d > 0.25f && d < 0.35f && !(y < 0.5f && MathF.Abs(x - 0.5f) < 0.14f);
        bool bar = MathF.Abs(x - 0.5f) < 0.05f && y > 0.12f && y < 0.52f;
        return ring || bar ? White : null;
    }

    private static Color? Gear(float x, float y)
    {
        var p = new Vector2(x - 0.5f, y - 0.5f);
        float d = p.Length();
        float angle = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times a turn, giving eight teeth. The 0.3 threshold makes each
        // tooth about 18 of its 45 degrees; a higher one makes them narrower.
        float teeth = MathF.Cos(angle * 8f) > 0.3f ? 0.42f : 0.33f;
        return d < teeth && d > 0.13f ? White : null;
    }

    private static Color? Speaker(float x, float y)
    {
        bool box = x > 0.14f && x < 0.32f && MathF.Abs(y - 0.5f) < 0.13f;
        // The half-height widens from 0.13 at the box to about 0.4 at x = 0.55.
        bool cone = x >= 0.3f && x < 0.55f && MathF.Abs(y - 0.5f) < 0.13f + (x - 0.3f) * 1.1f;
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.52f, 0.5f));
        // Two rings around (0.52, 0.5), cut by a wedge that opens to the right, leave two arcs.
        bool waves = x > 0.6f && ((d > 0.14f && d < 0.2f) || (d > 0.27f && d < 0.33f)) && MathF.Abs(y - 0.5f) < (x - 0.52f) * 1.2f;
        return box || cone || waves ? White : null;
    }

    private static Color? Stars(float x, float y, Color fill)
    {
        // x runs 0..3 across three stars.
        int star = Math.Clamp((int)x, 0, 2);
        // Taking off the star's index brings x back to that star's own unit square: 1.4 becomes
        // 0.4 in the middle star.
        return InStar(x - star, y) ? fill : null;
    }

    private static bool InStar(float x, float y)
    {
        var p = new Vector2(x - 0.5f, y - 0.53f);
        float r = p.Length();
        float angle = MathF.Atan2(p.X, -p.Y); // 0 at the top point
        float sector = MathF.Tau / 5f;
        // The remainder of a negative angle is negative in C#, so a sector is added and the
        // remainder taken again, which puts the left half in range too.
        float a = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f); // 0 at a valley, 1 at a point
        float outer = 0.45f, inner = 0.19f;
        // Squaring pulls the sides inwards and sharpens the points: halfway, at a = 0.5, the edge
        // is at 0.255, where a straight blend would give 0.32.
        return r < inner + (outer - inner) * a * a;
    }

    private static bool RoundedBox(float x, float y, float left, float top, float right, float bottom, float radius)
    {
        // The nearest point of the box shrunk by the radius is found, and the sample must lie
        // within the radius of it, which rounds the corners only. Each side must be at least twice
        // the radius, since Math.Clamp throws when its minimum exceeds its maximum.
        float cx = Math.Clamp(x, left + radius, right - radius), cy = Math.Clamp(y, top + radius, bottom - radius);
        return x >= left && x <= right && y >= top && y <= bottom && Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) <= radius;
    }

    internal static Sprite Draw(string name, int width, int height, Func<float, float, Color?> shape)
    {
        // Painted when first drawn: 16 samples a pixel add up, and a headless run draws nothing.
        return new Sprite(name, Texture.PaintedOnFirstUse(width, height, name, texture => Paint(texture, shape)));
    }

    private static void Paint(Texture texture, Func<float, float, Color?> shape)
    {
        const int samples = 4;
        int width = texture.Width, height = texture.Height;
        for (int py = 0; py < height; py++)
            for (int px = 0; px < width; px++)
            {
                float r = 0f, g = 0f, b = 0f, covered = 0f;
                for (int sy = 0; sy < samples; sy++)
                    for (int sx = 0; sx < samples; sx++)
                    {
                        // Samples sit at the centres of a 4 by 4 grid, 0.125, 0.375, 0.625 and
                        // 0.875 of the way across the pixel. Dividing x by the height as well
                        // keeps shapes undistorted in wide textures.
                        float u = (px + (sx + 0.5f) / samples) / height, v = (py + (sy + 0.5f) / samples) / height;
                        if (shape(u, v) is not { } c) continue;
                        r += c.R; g += c.G; b += c.B; covered++;
                    }
                // Colour is averaged over the covered samples only, and coverage goes into alpha:
                // 8 hits of 16 give the full colour at alpha 0.5, so edges do not darken. Without
                // a hit the division would be by zero, hence the separate transparent case.
                texture.SetPixel(px, py, covered == 0f
                    ? new Color(0f, 0f, 0f, 0f)
                    : new Color(r / covered, g / covered, b / covered, covered / (samples * samples)));
            }
    }
}
