using System.Numerics;

namespace Stuntline.Game.Level.Content;

/// <summary>Where the three coins of a group stand around the anchor point; the track runs along z.</summary>
public static class CoinLayout
{
    /// <summary>The three positions for <paramref name="shape"/>, or null for a shape that keeps the authored places.</summary>
    public static Vector3[]? Positions(int shape, Vector3 p, float height) => shape switch
    {
        // A straight row.
        0 => [p, p with { Z = p.Z - 3f }, p with { Z = p.Z + 3f }],
        // A low arch.
        1 => [p with { Y = p.Y + 1f }, p with { Z = p.Z - 3f }, p with { Z = p.Z + 3f }],
        // A step up.
        2 => [p, new Vector3(p.X, p.Y + height, p.Z + 3f), new Vector3(p.X, p.Y + height, p.Z + 7f)],
        // A column.
        3 => [p, p with { Y = p.Y + 3f }, p with { Y = p.Y + 6f }],
        _ => null,
    };
}
