using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Rendering;
using EngineCamera = Stuntline.Engine.Rendering.Camera;
using EngineColor = Stuntline.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Stuntline.Desktop.Host;

/// <summary>
/// Draws one runtime's scene with raylib: the sun's shadow map first, then the sky, the active camera's
/// lit, shadowed, fogged meshes (static batches first), then the particles as soft camera-facing sprites,
/// then any overlays (the UI), then the brightness dimming. Our world has +z forward with +x to the right; the GPU side is right-handed,
/// so every draw goes through a mirror in z (<see cref="ToGpu"/>).
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private RenderWorld world;
    private readonly LitShaderSet shaders = new();
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly DrawList drawList = new();
    private readonly ShadowMap shadows = new();
    private readonly Texture2D softDot;
    private RlMaterial material;
    private RlMaterial depthMaterial;
    private bool shadowsDrawn;

    public SceneRenderer(RenderWorld world)
    {
        this.world = world;
        material = Raylib.LoadMaterialDefault();
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = shadows.DepthShader;
        // A white dot fading to clear at its rim: particles, sun glow and cloud puffs.
        var dot = Raylib.GenImageGradientRadial(64, 64, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        softDot = Raylib.LoadTextureFromImage(dot);
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(softDot, TextureFilter.Bilinear);
    }

    /// <summary>Drawn in 2D after the scene and before the brightness dimming (the UI goes here).</summary>
    public List<Action<int, int>> Overlays { get; } = new();

    /// <summary>Ticks the last <see cref="DrawToScreen"/> spent presenting (the driver finishing the frame and the swap).</summary>
    public long LastPresentTicks { get; private set; }

    /// <summary>Draws a whole frame to the window and presents it.</summary>
    public void DrawToScreen()
    {
        DrawShadows();
        Raylib.BeginDrawing();
        try { DrawContents(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()); }
        finally
        {
            long present = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            LastPresentTicks = System.Diagnostics.Stopwatch.GetTimestamp() - present;
        }
    }

    /// <summary>Presents a frame of the main camera's clear colour alone: a window that shows something while it waits.</summary>
    public void DrawBackgroundOnly()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(world.MainCamera?.ClearColor ?? EngineColor.Black));
        Raylib.EndDrawing();
    }

    /// <summary>Draws the current state into an off-screen target of the window's size (or the size given) and reads it back (top row first).</summary>
    public Image RenderToImage(int width = 0, int height = 0)
    {
        int w = Math.Max(1, width > 0 ? width : Raylib.GetScreenWidth()), h = Math.Max(1, height > 0 ? height : Raylib.GetScreenHeight());
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            DrawShadows();
            Raylib.BeginTextureMode(target);
            try { DrawContents(w, h); }
            finally { Raylib.EndTextureMode(); }
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Render targets come back bottom row first.
            Raylib.ImageFlipVertical(ref image);
            // Half-transparent panels leave their alpha in the target; the window shows the picture opaque, and so does the file.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return image;
        }
        finally { Raylib.UnloadRenderTexture(target); }
    }

    /// <summary>Draws another world once off screen and throws the picture away: what its drawing needs stays made for this renderer's.</summary>
    public void DrawOnce(RenderWorld other, int width, int height)
    {
        var own = world;
        world = other;
        try { Raylib.UnloadImage(RenderToImage(width, height)); }
        finally { world = own; }
    }

    // Its own render target, so it runs before the window's (or a screenshot's) drawing begins.
    private void DrawShadows()
    {
        meshes.BeginFrame();
        shadowsDrawn = false;
        var camera = world.MainCamera;
        if (camera is null) return;
        world.BuildDrawList(camera, drawList);
        int size = world.Sun is null ? 0 : world.Quality.ShadowMapSize;
        shadows.EnsureSize(size);
        if (!shadows.Ready || world.Settings.ShadowStrength <= 0f) return;
        var t = camera.Transform;
        // Centred ahead of the camera, where the car and the ground it lands on are.
        shadows.Begin(ToGpu(Vector3.Normalize(world.Sun!.Direction)), ToGpu(t.Position + t.Forward * 22f));
        bool staticCasters = world.Quality.StaticShadows;
        foreach (ref readonly var item in drawList.Items)
        {
            if (item.Batched && !staticCasters) continue;
            // A see-through material (a ghost car) casts no shadow; a gate faded in front of the car still does.
            if (item.Material.Color.A < 1f) continue;
            var bounds = item.Mesh.Bounds.Transformed(item.World);
            if (!shadows.Covers(ToGpu(bounds.Center), bounds.Extents.Length())) continue;
            if (!meshes.TryGet(item.Mesh, item.SubMesh, out var gpu)) continue;
            Raylib.DrawMesh(gpu, depthMaterial, Matrix4x4.Transpose(item.World * MirrorZ));
        }
        ShadowMap.End();
        DriverFinish.Wait();
        shadowsDrawn = true;
    }

    private void DrawContents(int width, int height)
    {
        var stats = new FrameStats();
        var camera = world.MainCamera;
        Raylib.ClearBackground(ToRl(camera?.ClearColor ?? EngineColor.Black));
        if (camera is not null)
        {
            if (world.Settings.Sky)
            {
                var towardSun = world.Sun is null ? Vector3.UnitY : -Vector3.Normalize(world.Sun.Direction);
                SkyPainter.Draw(camera, world.Settings, towardSun, softDot, width, height, world.Quality.CloudCount);
            }
            stats.CulledRenderers = drawList.Culled;
            Rlgl.SetClipPlanes(camera.NearClipPlane, camera.DrawDistance);
            Raylib.BeginMode3D(ToRl(camera));
            SetFrameUniforms(camera);
            DrawMeshes(ref stats, camera.Transform.Position);
            DrawParticles(camera, ref stats);
            Raylib.EndMode3D();
        }
        foreach (var overlay in Overlays) overlay(width, height);
        float dim = 1f - world.Screen.Brightness;
        if (dim > 0.001f)
        {
            Raylib.DrawRectangle(0, 0, width, height, new RlColor(0, 0, 0, (int)(dim * 255f)));
            stats.DrawCalls++;
        }
        world.LastFrame = stats;
    }

    private void SetFrameUniforms(EngineCamera camera)
    {
        var settings = world.Settings;
        var sun = world.Sun;
        var direction = sun is null ? -Vector3.UnitY : Vector3.Normalize(sun.Direction);
        var light = sun is null ? Vector3.Zero : Rgb(sun.Color) * sun.Intensity;
        var fog = new Vector3(settings.FogStartDistance, settings.FogEndDistance, 1f);
        shaders.BeginFrame(ToGpu(direction), light, Rgb(settings.AmbientLight), ToGpu(camera.Transform.Position), Rgb(settings.FogColor), fog, settings.Fog,
            world.Quality.VertexLighting);
        int size = shadowsDrawn ? shadows.Size : 0;
        // About two texels of the map's depth: enough that lit faces do not shade themselves.
        float bias = 2.5f * 70f / Math.Max(1, size) / ShadowMap.DepthRange;
        shaders.SetShadows(shadows.LightViewProjection, size, world.Quality.ShadowFilterTaps, settings.ShadowStrength, bias);
        material.Maps[(int)LitShader.ShadowMapSlot].Texture = shadowsDrawn ? shadows.Depth : default;
    }

    // Solid meshes first, the floors among them last; see-through ones (a ghost car) after them without writing depth,
    // so what is behind shows.
    private void DrawMeshes(ref FrameStats stats, Vector3 eye)
    {
        DrawMeshes(ref stats, seeThrough: false, eye, floors: false);
        DrawMeshes(ref stats, seeThrough: false, eye, floors: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawMeshes(ref stats, seeThrough: true, eye, floors: null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawMeshes(ref FrameStats stats, bool seeThrough, Vector3 eye, bool? floors)
    {
        uint whiteTexture = Rlgl.GetTextureIdDefault();
        foreach (ref readonly var item in drawList.Items)
        {
            var m = item.Material;
            // A see-through material, or a gate faded while it stands in front of the car.
            float alpha = m.Color.A * item.Alpha;
            if (alpha < 1f != seeThrough) continue;
            if (floors is { } f && IsFloor(item, eye) != f) continue;
            if (!meshes.TryGet(item.Mesh, item.SubMesh, out var gpu)) continue;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(alpha < 1f ? m.Color with { A = alpha } : m.Color);
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.Texture is { } t ? textures.Get(t) : new Texture2D { Id = whiteTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var shader = shaders.For(textured: m.Texture is not null, shadowed: shadowsDrawn && ShadowCanFall(item));
            material.Shader = shader.Shader;
            shader.SetEmission(Rgb(m.Emission));
            Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(item.World * MirrorZ));
            stats.DrawCalls++;
            stats.Triangles += gpu.TriangleCount;
        }
    }

    // What lies outside the shadow map's box can have no shadow on it: it draws without the per-pixel samples, and looks
    // the same (the shader finds such a pixel unshaded).
    private bool ShadowCanFall(in DrawItem item)
    {
        var b = item.Mesh.Bounds.Transformed(item.World);
        return shadows.Covers(ToGpu(b.Center), b.Extents.Length());
    }

    // A wide flat mesh below the eye (the ground, the sea) hides nothing standing on it: drawn after those, it shades only
    // the pixels they leave, where drawn first its every pixel is shaded and then covered. The picture is the same.
    private static bool IsFloor(in DrawItem item, Vector3 eye)
    {
        var b = item.Mesh.Bounds.Transformed(item.World);
        var e = b.Extents;
        return b.Max.Y < eye.Y && e.Y * 40f < MathF.Max(e.X, e.Z);
    }

    private void DrawParticles(EngineCamera camera, ref FrameStats stats)
    {
        var systems = world.ParticleSystems;
        if (systems.Count == 0) return;
        // Quads face the camera: built from its right and up axes.
        var right = ToGpu(camera.Transform.Right);
        var up = ToGpu(camera.Transform.Up);
        var cameraPosition = ToGpu(camera.Transform.Position);
        int budget = world.Quality.ParticleBudget;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        foreach (var system in systems)
        {
            var particles = system.Particles;
            if (particles.Length == 0) continue;
            int n = Math.Min(particles.Length, budget);
            float streak = system.StreakLength;
            Rlgl.SetTexture(streak > 0f ? Rlgl.GetTextureIdDefault() : softDot.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            for (int i = 0; i < n; i++)
            {
                ref readonly var p = ref particles[i];
                var c = ToRl(p.Color);
                var centre = ToGpu(p.Position);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                if (streak > 0f)
                {
                    Streak(centre, ToGpu(p.Velocity) * streak, cameraPosition, p.Size);
                    continue;
                }
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Corner(centre - r - u, 0f, 1f);
                Corner(centre + r - u, 1f, 1f);
                Corner(centre + r + u, 1f, 0f);
                Corner(centre - r + u, 0f, 0f);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            Rlgl.DrawRenderBatchActive();
            stats.DrawCalls++;
            stats.Particles += n;
        }
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // A thin quad from the particle back along its motion, turned about that line to face the camera.
    private static void Streak(Vector3 head, Vector3 length, Vector3 cameraPosition, float width)
    {
        var side = Vector3.Cross(length, cameraPosition - head);
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        var tail = head - length;
        Corner(tail - side, 0f, 1f);
        Corner(head - side, 1f, 1f);
        Corner(head + side, 1f, 0f);
        Corner(tail + side, 0f, 0f);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static Vector3 ToGpu(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Camera3D ToRl(EngineCamera camera)
    {
        var t = camera.Transform;
        var position = ToGpu(t.Position);
        return new Camera3D
        {
            Position = position,
            Target = position + ToGpu(t.Forward),
            Up = ToGpu(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static RlColor ToRl(EngineColor c) =>
        new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        shaders.Dispose();
        shadows.Dispose();
        Raylib.UnloadTexture(softDot);
        // The materials' shaders are ours (unloaded above) and their maps belong to raylib's default.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(depthMaterial.Maps);
    }
}
