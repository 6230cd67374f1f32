using System.Numerics;

namespace Stuntline.Benchmarks;

/// <summary>
/// The benchmark's scene, as plain numbers both runs build from: a 1 km track of 300 boxes,
/// 20 curved ramps on it, 60 crates and one car-sized body on four wheel casts.
/// </summary>
internal static class PhysicsTrack
{
    public const int TrackBoxes = 300;
    public const int Ramps = 20;
    public const int Crates = 60;
    public const float TrackLength = 1000f;
    public const float SegmentLength = TrackLength / TrackBoxes;
    public static readonly Vector3 SegmentSize = new(10f, 1f, SegmentLength);

    public const float CarMass = 1500f;
    public static readonly Vector3 CarSize = new(2f, 1f, 4f);
    public static readonly Vector3 CarStart = new(0f, 1.2f, 5f);
    public const float WheelRadius = 0.35f;
    public const float RestLength = 0.6f;
    public const float Spring = 35000f;
    public const float Damper = 4000f;
    public const float DriveForce = 9000f;
    public const float TopSpeed = 20f;

    public static readonly Vector3[] WheelOffsets =
    {
        new(-0.9f, -0.3f, 1.5f), new(0.9f, -0.3f, 1.5f), new(-0.9f, -0.3f, -1.5f), new(0.9f, -0.3f, -1.5f),
    };

    public static Vector3 SegmentCenter(int i) => new(0f, -0.5f, SegmentLength * (i + 0.5f));

    public static Vector3 RampPosition(int i) => new(0f, 0f, 25f + 50f * i);

    public static Vector3 CratePosition(int i) => new(((i % 3) - 1) * 3f, 0.5f + (i % 4) * 0.8f, 15f + i * 16f);

    /// <summary>A ramp 10 m wide curving up 2.5 m over 10 m, faces up.</summary>
    public static (Vector3[] Vertices, int[] Triangles) RampMesh()
    {
        const int arcs = 8;
        var vertices = new Vector3[(arcs + 1) * 2];
        for (int i = 0; i <= arcs; i++)
        {
            float t = i / (float)arcs;
            float z = t * 10f, y = 2.5f * t * t;
            vertices[2 * i] = new Vector3(-5f, y, z);
            vertices[2 * i + 1] = new Vector3(5f, y, z);
        }
        var triangles = new int[arcs * 6];
        for (int i = 0; i < arcs; i++)
        {
            int a = 2 * i, b = a + 1, c = a + 2, d = a + 3;
            triangles[6 * i] = a; triangles[6 * i + 1] = c; triangles[6 * i + 2] = b;
            triangles[6 * i + 3] = b; triangles[6 * i + 4] = c; triangles[6 * i + 5] = d;
        }
        return (vertices, triangles);
    }

    /// <summary>The suspension force of one wheel whose cast found ground <paramref name="distance"/> below its start.</summary>
    public static float SuspensionForce(float distance, float previousLength, float dt, out float length)
    {
        length = Math.Clamp(distance - WheelRadius, 0f, RestLength * 1.5f);
        float spring = Spring * (RestLength - length);
        float damper = Damper * (previousLength - length) / dt;
        return MathF.Max(0f, spring + damper);
    }
}
