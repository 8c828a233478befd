using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: a directional sun plus ambient light, linear or exponential fog,
/// and material colour x vertex colour x texture. Lighting is done in world space.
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
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 texCoord;
        out vec4 vertexTint;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = mat3(matNormal) * vertexNormal;
            texCoord = vertexTexCoord;
            vertexTint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 texCoord;
        in vec4 vertexTint;
        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, texCoord) * materialColor * vertexTint;
            vec3 n = normalize(worldNormal);
            float diffuse = max(dot(n, -sunDirection), 0.0);
            vec3 lit = albedo.rgb * (ambientColor + sunColor * diffuse);
            float distanceToEye = length(worldPosition - cameraPosition);
            float visibility = 1.0;
            if (fogMode == 1)
            {
                visibility = clamp((fogParams.y - distanceToEye) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
            }
            else if (fogMode == 2)
            {
                visibility = exp(-fogParams.z * distanceToEye);
            }
            else if (fogMode == 3)
            {
                float k = fogParams.z * distanceToEye;
                visibility = exp(-k * k);
            }
            finalColor = vec4(mix(fogColor, lit, visibility), albedo.a);
        }
        """;

    private readonly int materialColorLoc;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int ambientColorLoc;
    private readonly int cameraPositionLoc;
    private readonly int fogModeLoc;
    private readonly int fogColorLoc;
    private readonly int fogParamsLoc;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile (see the GL log above)");
        }

        materialColorLoc = RL.GetShaderLocation(Shader, "materialColor");
        sunDirectionLoc = RL.GetShaderLocation(Shader, "sunDirection");
        sunColorLoc = RL.GetShaderLocation(Shader, "sunColor");
        ambientColorLoc = RL.GetShaderLocation(Shader, "ambientColor");
        cameraPositionLoc = RL.GetShaderLocation(Shader, "cameraPosition");
        fogModeLoc = RL.GetShaderLocation(Shader, "fogMode");
        fogColorLoc = RL.GetShaderLocation(Shader, "fogColor");
        fogParamsLoc = RL.GetShaderLocation(Shader, "fogParams");
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 camera, int fogMode, Vector3 fogColor, Vector3 fogParams)
    {
        RL.SetShaderValue(Shader, sunDirectionLoc, sunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, cameraPositionLoc, camera, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogModeLoc, fogMode, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(Shader, fogParamsLoc, fogParams, ShaderUniformDataType.Vec3);
    }

    public void SetMaterialColor(Vector4 color) => RL.SetShaderValue(Shader, materialColorLoc, color, ShaderUniformDataType.Vec4);

    public void Dispose() => RL.UnloadShader(Shader);
}
