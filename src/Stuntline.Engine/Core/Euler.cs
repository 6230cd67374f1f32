using System.Numerics;

namespace Stuntline.Engine.Core;

/// <summary>
/// Euler angles in degrees, applied z first, then x, then y (roll, pitch, yaw), and the rotation
/// helpers built on them. Angles read back lie in [0, 360).
/// Every turn is right-handed (counter-clockwise seen from the positive end of its axis): a yaw of
/// +90 turns forward (+z) onto +x, a pitch of +90 turns it onto -y (nose down), and a roll of +90
/// turns right (+x) onto +y.
/// </summary>
public static class Euler
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion ToQuaternion(float x, float y, float z) => ToQuaternion(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        float x = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float y, z;
        if (MathF.Abs(f.Y) < 0.99999f)
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Looking straight up or down: roll and yaw are the same axis, so put it all in yaw.
            y = MathF.Atan2(-r.Z, r.X);
            z = 0f;
        }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        degrees %= 360f;
        if (degrees < 0f) degrees += 360f;
        // -0.00001 % 360 + 360 rounds to exactly 360 in float.
        return degrees >= 360f ? 0f : degrees;
    }

    /// <summary>The rotation that turns +z onto <paramref name="forward"/> with +y as close to <paramref name="up"/> as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-12f)
        {
            // Forward parallel to up: any perpendicular will do.
            right = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            right = Vector3.Cross(f, Vector3.Cross(right, f));
        }
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + d));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(d) * Rad2Deg;
    }
}
