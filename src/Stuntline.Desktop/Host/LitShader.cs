using System.Numerics;
using Raylib_cs;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The one shader every mesh is drawn with: a directional light, dimmed where the shadow map says the sun
/// is blocked, plus ambient light brighter from above, on the material colour (times texture and vertex
/// colour), emission added on top, then linear distance fog.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        // Where the vertex falls in the shadow map: the map's projection is orthographic, so this
        // interpolates exactly and the fragments need no matrix of their own.
        out vec3 fragShadow;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragShadow = (lightViewProjection * vec4(fragPosition, 1.0)).xyz * 0.5 + 0.5;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 fragShadow;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform sampler2D shadowMap;
        // x: one texel of the map, y: samples per side, z: strength, w: 1 when the map is in use.
        uniform vec4 shadowParams;
        uniform float shadowDepthBias;
        out vec4 finalColor;

        float sunBlocked(float facing)
        {
            vec3 c = fragShadow;
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 0.0;
            // Surfaces turned from the sun need more slack before they shade themselves.
            float depth = c.z - shadowDepthBias * (1.0 + 3.0 * (1.0 - facing));
            if (shadowParams.y < 1.5) return depth > texture(shadowMap, c.xy).r ? 1.0 : 0.0;
            int taps = int(shadowParams.y);
            float middle = float(taps - 1) * 0.5;
            float blocked = 0.0;
            for (int i = 0; i < taps; i++)
                for (int j = 0; j < taps; j++)
                    blocked += depth > texture(shadowMap, c.xy + (vec2(i, j) - middle) * shadowParams.x).r ? 1.0 : 0.0;
            // Fade out towards the map's edge so its square never shows.
            vec2 edge = min(c.xy, 1.0 - c.xy);
            return blocked / float(taps * taps) * clamp(min(edge.x, edge.y) * 12.0, 0.0, 1.0);
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float facing = max(dot(n, -lightDirection), 0.0);
            float sun = facing;
            if (shadowParams.w > 0.5 && facing > 0.0) sun *= 1.0 - sunBlocked(facing) * shadowParams.z;
            // Sky light from above, less from the ground: sides and undersides read as shaded.
            vec3 ambient = ambientColor * (0.8 + 0.25 * n.y);
            vec3 lit = base.rgb * (ambient + lightColor * sun) + emissionColor;
            // fogRange: start, end, and 1 when fog is on.
            if (fogRange.z > 0.5)
            {
                float d = length(viewPosition - fragPosition);
                float clear = clamp((fogRange.y - d) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                lit = mix(fogColor, lit, clear);
            }
            finalColor = vec4(lit, base.a);
        }
        """;

    private readonly int lightDirection, lightColor, ambientColor, emissionColor, viewPosition, fogColor, fogRange;
    private readonly int lightViewProjection, shadowParams, shadowDepthBias;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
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

    /// <summary>Shadows for this frame: the map's matrix and size, samples per side, strength; a size of 0 turns them off.</summary>
    public void SetShadows(System.Numerics.Matrix4x4 lightToClip, int mapSize, int taps, float strength, float depthBias)
    {
        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, lightToClip);
        var values = new System.Numerics.Vector4(mapSize > 0 ? 1f / mapSize : 0f, Math.Max(1, taps), strength, mapSize > 0 ? 1f : 0f);
        Raylib.SetShaderValue(Shader, shadowParams, values, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, shadowDepthBias, depthBias, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    public void SetFrame(Vector3 towardLight, Vector3 light, Vector3 ambient, Vector3 view, Vector3 fog, Vector3 fogStartEndOn)
    {
        Set(lightDirection, towardLight);
        Set(lightColor, light);
        Set(ambientColor, ambient);
        Set(viewPosition, view);
        Set(fogColor, fog);
        Set(fogRange, fogStartEndOn);
    }

    public void SetEmission(Vector3 emission) => Set(emissionColor, emission);

    private void Set(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
