using System.Numerics;
using Raylib_cs;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The sun's shadow map: the depth of everything near the camera's focus seen straight down the light,
/// kept in a depth texture the lit shader compares against. Sized by the quality level; made again when
/// that size changes.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    // Metres the map covers across, centred a little ahead of the camera: the car and what it lands on.
    private const float Coverage = 70f;
    // How far back along the light the map's eye sits, and the depth it records.
    private const float EyeDistance = 100f;
    public const float DepthRange = 200f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    // The colour attachment is only there so every driver calls the framebuffer complete.
    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    private RenderTexture2D target;
    private Matrix4x4 lightView;

    public ShadowMap() => DepthShader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);

    public Shader DepthShader { get; }

    public int Size { get; private set; }

    public bool Ready => Size > 0;

    public Texture2D Depth => target.Depth;

    /// <summary>World (GPU space) to the map's clip space, in raylib's matrix layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    public void EnsureSize(int size)
    {
        if (size == Size) return;
        Release();
        if (size <= 0) return;
        uint fbo = Rlgl.LoadFramebuffer();
        uint color = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedGrayscale, 1);
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(color);
            Rlgl.UnloadTexture(depth);
            return;
        }
        target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = color, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
            Depth = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 },
        };
        Size = size;
    }

    /// <summary>Starts drawing depth from the sun, <paramref name="towardLight"/> pointing at it, around <paramref name="focus"/> (GPU space).</summary>
    public void Begin(Vector3 lightDirection, Vector3 focus)
    {
        // Snap the focus to whole texels so the shadow edges do not crawl as the camera moves.
        float texel = Coverage / Size;
        var camera = new Camera3D
        {
            Position = focus - lightDirection * EyeDistance,
            Target = focus,
            Up = MathF.Abs(lightDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY,
            FovY = Coverage,
            Projection = CameraProjection.Orthographic,
        };
        var view = Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up);
        var origin = Raymath.Vector3Transform(Vector3.Zero, view);
        var snap = new Vector3(origin.X - MathF.Round(origin.X / texel) * texel, origin.Y - MathF.Round(origin.Y / texel) * texel, 0f);
        var inverse = Raymath.MatrixInvert(view);
        var shift = Raymath.Vector3Transform(snap, inverse) - Raymath.Vector3Transform(Vector3.Zero, inverse);
        camera.Position -= shift;
        camera.Target -= shift;
        lightView = Raymath.MatrixLookAt(camera.Position, camera.Target, camera.Up);

        Raylib.BeginTextureMode(target);
        Rlgl.ClearScreenBuffers();
        // Only the depth is read: with colour writes off the driver skips the colour attachment's pixels.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.SetClipPlanes(1f, DepthRange);
        Raylib.BeginMode3D(camera);
        LightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
    }

    /// <summary>
    /// Whether a sphere (GPU space) reaches into the square the map covers, between its eye and its far depth: what
    /// lies outside it cannot write a texel, so it is left out of the pass.
    /// </summary>
    public bool Covers(Vector3 centre, float radius)
    {
        // raylib's matrices are column-major: this is the view transform applied to a point.
        var p = Raymath.Vector3Transform(centre, lightView);
        float half = Coverage * 0.5f + radius;
        return MathF.Abs(p.X) <= half && MathF.Abs(p.Y) <= half && -p.Z >= 1f - radius && -p.Z <= DepthRange + radius;
    }

    public static void End()
    {
        Raylib.EndMode3D();
        Rlgl.ColorMask(true, true, true, true);
        Raylib.EndTextureMode();
    }

    private void Release()
    {
        if (Size == 0) return;
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
        Rlgl.UnloadTexture(target.Depth.Id);
        target = default;
        Size = 0;
    }

    public void Dispose()
    {
        Release();
        Raylib.UnloadShader(DepthShader);
    }
}
