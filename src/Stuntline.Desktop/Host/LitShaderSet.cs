using System.Numerics;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The builds of the lit shader a scene needs, compiled on first use. The frame's light, fog and shadow values are
/// kept here and given to each build the first time it draws in a frame, so a build the frame never uses costs nothing.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly Dictionary<LitShaderKind, LitShader> shaders = new();
    private long frame;
    private Vector3 towardLight, light, ambient, view, fogColor, fogRange;
    private Matrix4x4 lightToClip;
    private int mapSize;
    private float strength, bias;

    /// <summary>Shadow map samples per side in this frame's builds (0: none) and whether they fog.</summary>
    public int ShadowTaps { get; private set; }

    public bool Fog { get; private set; }

    /// <summary>Whether this frame's builds work the light and fog out per vertex.</summary>
    public bool VertexLight { get; private set; }

    public void BeginFrame(Vector3 towardLight, Vector3 light, Vector3 ambient, Vector3 view, Vector3 fogColor, Vector3 fogRange, bool fog, bool vertexLight)
    {
        frame++;
        (this.towardLight, this.light, this.ambient, this.view, this.fogColor, this.fogRange, Fog) = (towardLight, light, ambient, view, fogColor, fogRange, fog);
        VertexLight = vertexLight;
    }

    /// <summary>This frame's shadows: the map's matrix and size (0 draws none), samples per side, strength and depth bias.</summary>
    public void SetShadows(Matrix4x4 lightToClip, int mapSize, int taps, float strength, float bias)
    {
        (this.lightToClip, this.mapSize, this.strength, this.bias) = (lightToClip, mapSize, strength, bias);
        ShadowTaps = mapSize > 0 ? Math.Max(1, taps) : 0;
    }

    /// <summary>
    /// The build for a material with or without a texture, with this frame's values given; <paramref name="shadowed"/>
    /// false leaves out the shadow samples (for a mesh no shadow can fall on).
    /// </summary>
    public LitShader For(bool textured, bool shadowed = true)
    {
        var kind = new LitShaderKind(textured, shadowed ? ShadowTaps : 0, Fog, VertexLight);
        if (!shaders.TryGetValue(kind, out var shader))
        {
            shader = new LitShader(kind);
            shaders.Add(kind, shader);
        }
        if (shader.FrameSet != frame)
        {
            shader.FrameSet = frame;
            shader.SetFrame(towardLight, light, ambient, view, fogColor, fogRange);
            shader.SetShadows(lightToClip, mapSize, strength, bias);
        }
        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in shaders.Values) shader.Dispose();
        shaders.Clear();
    }
}
