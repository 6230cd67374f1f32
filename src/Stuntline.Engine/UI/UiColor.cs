/*
 * Holds a colour as an immutable value: its operations return new colours and store channels
 * unclamped, so staying within 0 to 1 is up to the caller.
 */
namespace Stuntline.Engine.UI;

/// <summary>A colour with red, green, blue and alpha from 0 to 1.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static UiColor White => new(1f, 1f, 1f);
    public static UiColor Black => new(0f, 0f, 0f);
    public static UiColor Clear => new(0f, 0f, 0f, 0f);
    public static UiColor Gray => new(0.5f, 0.5f, 0.5f);
    public static UiColor Red => new(1f, 0f, 0f);
    public static UiColor Green => new(0f, 1f, 0f);
    public static UiColor Yellow => new(1f, 0.92f, 0.016f);

    /// <summary>From 8-bit channels, as colours are usually written.</summary>
    public static UiColor FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public UiColor WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Alpha multiplies too, so White leaves the other colour unchanged.
    /// </summary>
    public static UiColor operator *(UiColor a, UiColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static UiColor Lerp(UiColor a, UiColor b, float t)
    {
        // Stops extrapolation past either end: a t of 1.5 counts as 1.
        t = Math.Clamp(t, 0f, 1f);
        // Alpha blends separately from colour: Clear to White at 0.5 gives 0.5 in all four
        // channels, a half-transparent grey.
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}
