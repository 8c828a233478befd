using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// The sun, ambient light and fog every lit shader shares: the GLSL that declares and applies them, and the
/// uniform locations that receive the frame's values.
/// </summary>
internal sealed class SceneLighting
{
    /// <summary>Uniform declarations and <c>vec3 applyLighting(albedo, worldNormal)</c> / <c>vec3 applyFog(lit, distanceToEye)</c>.</summary>
    public const string Glsl = """
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        vec3 applyLighting(vec3 albedo, vec3 worldNormal)
        {
            vec3 n = normalize(worldNormal);
            float diffuse = max(dot(n, -sunDirection), 0.0);
            return albedo * (ambientColor + sunColor * diffuse);
        }
        vec3 applyFog(vec3 lit, float distanceToEye)
        {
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
            return mix(fogColor, lit, visibility);
        }
        """;

    private readonly Shader shader;
    private readonly int sunDirectionLoc;
    private readonly int sunColorLoc;
    private readonly int ambientColorLoc;
    private readonly int cameraPositionLoc;
    private readonly int fogModeLoc;
    private readonly int fogColorLoc;
    private readonly int fogParamsLoc;

    public SceneLighting(Shader shader)
    {
        this.shader = shader;
        sunDirectionLoc = RL.GetShaderLocation(shader, "sunDirection");
        sunColorLoc = RL.GetShaderLocation(shader, "sunColor");
        ambientColorLoc = RL.GetShaderLocation(shader, "ambientColor");
        cameraPositionLoc = RL.GetShaderLocation(shader, "cameraPosition");
        fogModeLoc = RL.GetShaderLocation(shader, "fogMode");
        fogColorLoc = RL.GetShaderLocation(shader, "fogColor");
        fogParamsLoc = RL.GetShaderLocation(shader, "fogParams");
    }

    public void Set(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 camera, int fogMode, Vector3 fogColor, Vector3 fogParams)
    {
        RL.SetShaderValue(shader, sunDirectionLoc, sunDirection, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, sunColorLoc, sunColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, ambientColorLoc, ambient, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, cameraPositionLoc, camera, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogModeLoc, fogMode, ShaderUniformDataType.Int);
        RL.SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(shader, fogParamsLoc, fogParams, ShaderUniformDataType.Vec3);
    }
}
