using System.Numerics;
using Raylib_cs;

namespace Stuntline.Desktop.Host;

/// <summary>
/// The one shader every mesh is drawn with: a directional light plus ambient light on the material
/// colour (times texture and vertex colour), emission added on top, then linear distance fog.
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
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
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
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 emissionColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            vec3 lit = base.rgb * (ambientColor + lightColor * facing) + emissionColor;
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
