using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Rendering;
using EngineCamera = Stuntline.Engine.Rendering.Camera;
using EngineColor = Stuntline.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Desktop.Host;

/// <summary>
/// Paints the sky behind the 3D frame in screen space: a gradient from the zenith colour down to the
/// horizon colour (which the fog matches, so far ground melts into it), a glowing sun disc where the light
/// comes from and clouds drifting slowly round the horizon. Cheap: a handful of 2D quads a frame.
/// </summary>
internal static class SkyPainter
{
    private const float Far = 1000f;
    // Golden angle: clouds spread round the sky without clumping or lining up.
    private const float CloudSpacingDegrees = 137.5f;

    public static void Draw(EngineCamera camera, RenderSettings settings, Vector3 towardSun, Texture2D soft, int width, int height, int clouds)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var flat = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        if (flat.LengthSquared() < 1e-6f) flat = Vector3.UnitZ;
        flat = Vector3.Normalize(flat);

        float horizon = ScreenY(camera, eye + flat * Far, width, height) ?? (t.Forward.Y > 0f ? height : 0f);
        float pitch = MathF.Asin(Math.Clamp(t.Forward.Y, -1f, 1f)) * (180f / MathF.PI);
        float topElevation = pitch + camera.FieldOfView * 0.5f;
        var zenith = settings.SkyZenithColor;
        var low = settings.SkyHorizonColor;
        var top = Lerp(low, zenith, MathF.Sqrt(Math.Clamp(topElevation / 40f, 0f, 1f)));

        int horizonY = (int)Math.Clamp(horizon, 0f, height);
        if (horizonY > 0) Raylib.DrawRectangleGradientV(0, 0, width, horizonY, ToRl(top), ToRl(low));
        // Below the horizon the sky is its horizon colour; where the frame was cleared to that already, filling it again is
        // half a screen of pixels for nothing.
        if (horizonY < height && !SameColour(camera.ClearColor, low)) Raylib.DrawRectangle(0, horizonY, width, height - horizonY, ToRl(low));

        float pixelsPerDegree = height / camera.FieldOfView;
        DrawSun(camera, settings, eye, towardSun, soft, width, height, pixelsPerDegree);
        DrawClouds(camera, settings, eye, soft, width, height, pixelsPerDegree, clouds);
    }

    private static void DrawSun(EngineCamera camera, RenderSettings settings, Vector3 eye, Vector3 towardSun, Texture2D soft, int width, int height, float pixelsPerDegree)
    {
        if (towardSun.Y <= -0.05f) return;
        var sun = ScreenPoint(camera, eye + towardSun * Far, width, height);
        if (sun is not { } centre) return;
        var c = settings.SunDiscColor;
        Blob(soft, centre, 26f * pixelsPerDegree, new EngineColor(c.R, c.G, c.B, 0.35f));
        Blob(soft, centre, 9f * pixelsPerDegree, new EngineColor(c.R, c.G, c.B, 0.8f));
        Raylib.DrawCircleV(centre, 2.2f * pixelsPerDegree, ToRl(c));
    }

    private static void DrawClouds(EngineCamera camera, RenderSettings settings, Vector3 eye, Texture2D soft, int width, int height, float pixelsPerDegree, int count)
    {
        float cover = Math.Clamp(settings.CloudCover, 0f, 1f);
        if (cover <= 0f || count <= 0) return;
        float drift = (float)Raylib.GetTime() * settings.CloudDrift;
        var colour = settings.CloudColor;
        for (int i = 0; i < count; i++)
        {
            float azimuth = (i * CloudSpacingDegrees + drift) * (MathF.PI / 180f);
            // Low clouds are far and flat, higher ones nearer and rounder.
            float elevation = (4f + (i * 7 % 17)) * (MathF.PI / 180f);
            var direction = new Vector3(MathF.Sin(azimuth) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(azimuth) * MathF.Cos(elevation));
            var point = ScreenPoint(camera, eye + direction * Far, width, height);
            if (point is not { } centre) continue;
            float size = (7f + i % 4 * 2.5f) * (0.6f + cover * 0.6f) * pixelsPerDegree;
            var shade = new EngineColor(colour.R * 0.9f, colour.G * 0.92f, colour.B * 0.97f, colour.A * 0.75f);
            // A row of puffs, darker underneath, a brighter one on top.
            int puffs = 3 + i % 2 * 2;
            for (int k = 0; k < puffs; k++)
            {
                float along = (k - (puffs - 1) * 0.5f) * size * 0.55f;
                float lift = (k % 2 == 0 ? 0f : -0.12f) * size;
                // Alternate puffs: shaded low ones and bright high ones, so the cloud has a lit top.
                if (k % 2 == 0) Blob(soft, centre + new Vector2(along, lift + size * 0.08f), size * 0.95f, shade);
                else Blob(soft, centre + new Vector2(along, lift - size * 0.1f), size * 0.9f, colour);
            }
        }
    }

    private static void Blob(Texture2D soft, Vector2 centre, float diameter, EngineColor colour)
    {
        var dest = new Rectangle(centre.X - diameter * 0.5f, centre.Y - diameter * 0.3f, diameter, diameter * 0.6f);
        Raylib.DrawTexturePro(soft, new Rectangle(0, 0, soft.Width, soft.Height), dest, Vector2.Zero, 0f, ToRl(colour));
    }

    // The camera projects onto the window; a picture of another size (a level's tile) gets the same share of it.
    private static Vector2? ScreenPoint(EngineCamera camera, Vector3 world, int width, int height)
    {
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f) return null;
        float x = p.X / Math.Max(1, camera.PixelWidth) * width, y = p.Y / Math.Max(1, camera.PixelHeight) * height;
        return new Vector2(x, height - y);
    }

    private static float? ScreenY(EngineCamera camera, Vector3 world, int width, int height) => ScreenPoint(camera, world, width, height)?.Y;

    private static EngineColor Lerp(EngineColor a, EngineColor b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    private static bool SameColour(EngineColor a, EngineColor b)
    {
        RlColor x = ToRl(a), y = ToRl(b);
        return x.R == y.R && x.G == y.G && x.B == y.B && y.A == 255;
    }

    private static RlColor ToRl(EngineColor c) => SceneRenderer.ToRl(c);
}
