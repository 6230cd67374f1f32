using System.Numerics;
using Raylib_cs;

namespace Stuntline.Desktop.Host;

/// <summary>
/// What one build of the lit shader does: sample a texture or not, how many shadow map samples per side (0 for no
/// shadows), fog or not, and whether the light and fog are worked out per vertex (the pixels only interpolate them) or
/// per pixel. Each is compiled in or left out rather than switched by a uniform: a software GL driver runs both sides
/// of a branch, so a left-out feature is the only one that costs nothing per pixel.
/// </summary>
internal readonly record struct LitShaderKind(bool Textured, int ShadowTaps, bool Fog, bool VertexLight = false);

/// <summary>
/// The shader meshes are drawn with: a directional light, dimmed where the shadow map says the sun is blocked, plus
/// ambient light brighter from above, on the material colour (times texture and vertex colour), emission added on
/// top, then linear distance fog. One instance is one <see cref="LitShaderKind"/>. Lit per vertex, a flat face comes
/// out the same as lit per pixel (its normal is one); a rounded one is shaded across its faces a little less smoothly.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #if SHADOW_TAPS > 0
        uniform mat4 lightViewProjection;
        // Where the vertex falls in the shadow map: the map's projection is orthographic, so this
        // interpolates exactly and the fragments need no matrix of their own.
        out vec3 fragShadow;
        #endif
        #ifdef VERTEX_LIGHT
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        // The colour lit by the sky light (and by the sun too where nothing can shade it), with its alpha.
        out vec4 fragLit;
        #if SHADOW_TAPS > 0
        // What the sun adds where the map says it reaches.
        out vec3 fragSun;
        uniform float shadowDepthBias;
        #endif
        #ifdef FOG
        uniform vec3 viewPosition;
        uniform vec3 fogRange;
        // Unclamped, so a long face interpolates it straight and the fragment clamps.
        out float fragClear;
        #endif
        #else
        out vec4 fragColor;
        out vec3 fragNormal;
        #ifdef FOG
        out vec3 fragPosition;
        #endif
        #endif
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
        #if SHADOW_TAPS > 0
            fragShadow = (lightViewProjection * vec4(position, 1.0)).xyz * 0.5 + 0.5;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #ifdef VERTEX_LIGHT
            vec4 base = colDiffuse * vertexColor;
            float facing = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = base.rgb * ambientColor * (0.8 + 0.25 * n.y);
        #if SHADOW_TAPS > 0
            fragLit = vec4(ambient, base.a);
            fragSun = base.rgb * lightColor * facing;
            // The map's slack goes on here: linear in the facing, it interpolates to what a pixel would work out.
            fragShadow.z -= ShadowSlack(facing);
        #else
            fragLit = vec4(ambient + base.rgb * lightColor * facing, base.a);
        #endif
        #ifdef FOG
            fragClear = (fogRange.y - length(viewPosition - position)) / max(fogRange.y - fogRange.x, 0.001);
        #endif
        #else
            fragColor = vertexColor;
            fragNormal = n;
        #ifdef FOG
            fragPosition = position;
        #endif
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        uniform vec3 emissionColor;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef FOG
        uniform vec3 fogColor;
        #endif
        #if SHADOW_TAPS > 0
        in vec3 fragShadow;
        uniform sampler2D shadowMap;
        // x: one texel of the map, y: samples per side, z: strength.
        uniform vec4 shadowParams;

        // depth: the pixel's depth in the map less the slack that keeps a lit face from shading itself.
        float sunBlocked(float depth)
        {
            vec3 c = fragShadow;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || depth >= 1.0) return 0.0;
        #if SHADOW_TAPS == 1
            return depth > texture(shadowMap, c.xy).r ? 1.0 : 0.0;
        #else
            const float middle = float(SHADOW_TAPS - 1) * 0.5;
            float blocked = 0.0;
            for (int i = 0; i < SHADOW_TAPS; i++)
                for (int j = 0; j < SHADOW_TAPS; j++)
                    blocked += depth > texture(shadowMap, c.xy + (vec2(i, j) - middle) * shadowParams.x).r ? 1.0 : 0.0;
            // Fade out towards the map's edge so its square never shows.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            return blocked / float(SHADOW_TAPS * SHADOW_TAPS) * clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
        #endif
        }
        #endif

        #ifdef VERTEX_LIGHT
        in vec4 fragLit;
        #if SHADOW_TAPS > 0
        in vec3 fragSun;
        #endif
        #ifdef FOG
        in float fragClear;
        #endif

        // The light was worked out at the corners (the same on a flat face); a pixel adds only the shadow, texture and fog.
        void main()
        {
            vec3 lit = fragLit.rgb;
            float alpha = fragLit.a;
        #if SHADOW_TAPS > 0
            lit += fragSun * (1.0 - sunBlocked(fragShadow.z) * shadowParams.z);
        #endif
        #ifdef TEXTURED
            vec4 texel = texture(texture0, fragTexCoord);
            lit *= texel.rgb;
            alpha *= texel.a;
        #endif
            lit += emissionColor;
        #ifdef FOG
            lit = mix(fogColor, lit, clamp(fragClear, 0.0, 1.0));
        #endif
            finalColor = vec4(lit, alpha);
        }
        #else
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        #if SHADOW_TAPS > 0
        uniform float shadowDepthBias;
        #endif
        #ifdef FOG
        in vec3 fragPosition;
        uniform vec3 viewPosition;
        // Start and end distance.
        uniform vec3 fogRange;
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 base = colDiffuse * fragColor;
        #endif
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -lightDirection), 0.0);
            float sun = facing;
        #if SHADOW_TAPS > 0
            // Where the face is turned from the sun, sun is 0 whatever the map says.
            sun *= 1.0 - sunBlocked(fragShadow.z - ShadowSlack(facing)) * shadowParams.z;
        #endif
            // Sky light from above, less from the ground: sides and undersides read as shaded.
            vec3 ambient = ambientColor * (0.8 + 0.25 * n.y);
            vec3 lit = base.rgb * (ambient + lightColor * sun) + emissionColor;
        #ifdef FOG
            float d = length(viewPosition - fragPosition);
            float clear = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            lit = mix(fogColor, lit, clear);
        #endif
            finalColor = vec4(lit, base.a);
        }
        #endif
        """;

    private readonly int lightDirection, lightColor, ambientColor, emissionColor, viewPosition, fogColor, fogRange;
    private readonly int lightViewProjection, shadowParams, shadowDepthBias;
    private Vector3 emission = new(float.NaN);

    public LitShader(LitShaderKind kind)
    {
        Kind = kind;
        string header = "#version 330\n" + (kind.Textured ? "#define TEXTURED\n" : "") + (kind.Fog ? "#define FOG\n" : "") +
            (kind.VertexLight ? "#define VERTEX_LIGHT\n" : "") +
            $"#define SHADOW_TAPS {Math.Max(0, kind.ShadowTaps)}\n" +
            // Surfaces turned from the sun need more slack before they shade themselves.
            "#define ShadowSlack(facing) (shadowDepthBias * (1.0 + 3.0 * (1.0 - (facing))))\n";
        Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The lit shader did not compile: the window needs OpenGL 3.3.");
        lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        emissionColor = Raylib.GetShaderLocation(Shader, "emissionColor");
        viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        shadowParams = Raylib.GetShaderLocation(Shader, "shadowParams");
        shadowDepthBias = Raylib.GetShaderLocation(Shader, "shadowDepthBias");
        // The shadow map rides in the material's occlusion slot, which raylib binds for every mesh.
        unsafe { Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Raylib.GetShaderLocation(Shader, "shadowMap"); }
    }

    /// <summary>The occlusion map slot of the material carries the shadow map's depth texture.</summary>
    public const MaterialMapIndex ShadowMapSlot = MaterialMapIndex.Occlusion;

    public LitShaderKind Kind { get; }

    public Shader Shader { get; }

    /// <summary>The frame's number the frame's values were last given for.</summary>
    public long FrameSet { get; set; } = -1;

    /// <summary>Shadows for this frame: the map's matrix and size, strength and depth bias.</summary>
    public void SetShadows(Matrix4x4 lightToClip, int mapSize, float strength, float depthBias)
    {
        if (Kind.ShadowTaps <= 0) return;
        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, lightToClip);
        var values = new Vector4(mapSize > 0 ? 1f / mapSize : 0f, Kind.ShadowTaps, strength, 1f);
        Raylib.SetShaderValue(Shader, shadowParams, values, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, shadowDepthBias, depthBias, ShaderUniformDataType.Float);
    }

    public void SetFrame(Vector3 towardLight, Vector3 light, Vector3 ambient, Vector3 view, Vector3 fog, Vector3 fogStartEnd)
    {
        Set(lightDirection, towardLight);
        Set(lightColor, light);
        Set(ambientColor, ambient);
        if (!Kind.Fog) return;
        Set(viewPosition, view);
        Set(fogColor, fog);
        Set(fogRange, fogStartEnd);
    }

    /// <summary>Sets the emission colour, sending it only when it differs from the last one sent.</summary>
    public void SetEmission(Vector3 value)
    {
        if (value == emission) return;
        emission = value;
        Set(emissionColor, value);
    }

    private void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
