using System.Numerics;

namespace Stuntline.Game.Level.Content;

/// <summary>Where the three coins of a group stand around the anchor point; the track runs along z.</summary>
public static class CoinLayout
{
    /// <summary>The three positions for <paramref name="shape"/>, or null for a shape that keeps the authored places.</summary>
    public static Vector3[]? Positions(int shape, Vector3 p, float height)
    {
        var places = new Vector3[3];
        return TryPlace(shape, p, height, places) ? places : null;
    }

    /// <summary>Writes the three positions for <paramref name="shape"/> into <paramref name="places"/>; false for a shape that keeps the authored places.</summary>
    public static bool TryPlace(int shape, Vector3 p, float height, Span<Vector3> places)
    {
        (Vector3, Vector3, Vector3)? three = shape switch
        {
            // A straight row.
            0 => (p, p with { Z = p.Z - 3f }, p with { Z = p.Z + 3f }),
            // A low arch.
            1 => (p with { Y = p.Y + 1f }, p with { Z = p.Z - 3f }, p with { Z = p.Z + 3f }),
            // A step up.
            2 => (p, new Vector3(p.X, p.Y + height, p.Z + 3f), new Vector3(p.X, p.Y + height, p.Z + 7f)),
            // A column.
            3 => (p, p with { Y = p.Y + 3f }, p with { Y = p.Y + 6f }),
            _ => null,
        };
        if (three is not var (a, b, c)) return false;
        places[0] = a;
        places[1] = b;
        places[2] = c;
        return true;
    }
}
