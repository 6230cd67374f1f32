using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. Screen points are in pixels of the
/// host's drawing surface, with the origin at the bottom-left corner and y up; their z is the depth
/// in metres in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Nothing farther than this is drawn (the quality level may pull it closer).</summary>
    public float FarClipPlane { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.45f, 0.62f, 0.85f);

    /// <summary>The camera the host draws with: the first enabled camera tagged "MainCamera", else the first enabled one.</summary>
    public static Camera? Main => Runtime.CurrentOrNull?.Rendering().MainCamera;

    private ScreenSettings Screen => Runtime.Rendering().Screen;

    public float Aspect => Screen.Aspect;

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    public override void OnEnable() => Runtime.Rendering().Add(this);

    public override void OnDisable() => Runtime.Rendering().Remove(this);

    /// <summary>A world point in this camera's space: x right, y up, z forward.</summary>
    public Vector3 WorldToView(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToView(world);
        float tanY = MathF.Tan(fieldOfView * 0.5f * Euler.Deg2Rad);
        float tanX = tanY * Aspect;
        // A point behind the camera still gets a finite projection (mirrored), with a negative z.
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float ndcX = v.X / (z * tanX);
        float ndcY = v.Y / (z * tanY);
        return new Vector3((ndcX + 1f) * 0.5f * PixelWidth, (ndcY + 1f) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>The world point under a screen pixel, <paramref name="screen"/>.Z metres in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float tanY = MathF.Tan(fieldOfView * 0.5f * Euler.Deg2Rad);
        float tanX = tanY * Aspect;
        float ndcX = screen.X / Math.Max(1, PixelWidth) * 2f - 1f;
        float ndcY = screen.Y / Math.Max(1, PixelHeight) * 2f - 1f;
        var view = new Vector3(ndcX * tanX * screen.Z, ndcY * tanY * screen.Z, screen.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen pixel, with a unit direction.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var far = ScreenToWorldPoint(new Vector3(screen, 1f));
        return (Transform.Position, Vector3.Normalize(far - Transform.Position));
    }

    /// <summary>Where drawing stops for this camera at the current quality level.</summary>
    public float DrawDistance => FarClipPlane * Runtime.Rendering().Quality.DrawDistanceScale;

    /// <summary>
    /// False when a sphere lies wholly outside what this camera draws: behind the near plane, past
    /// the draw distance, or beside the view.
    /// </summary>
    public bool CanSee(Vector3 center, float radius)
    {
        var v = WorldToView(center);
        if (v.Z + radius < NearClipPlane || v.Z - radius > DrawDistance) return false;
        float halfY = fieldOfView * 0.5f * Euler.Deg2Rad;
        float halfX = MathF.Atan(MathF.Tan(halfY) * Aspect);
        return Inside(v.Y, v.Z, halfY, radius) && Inside(-v.Y, v.Z, halfY, radius)
            && Inside(v.X, v.Z, halfX, radius) && Inside(-v.X, v.Z, halfX, radius);
    }

    // Distance of (side, depth) beyond the side plane tilted by half-angle a, against the radius.
    private static bool Inside(float side, float depth, float a, float radius) =>
        side * MathF.Cos(a) - depth * MathF.Sin(a) <= radius;
}
