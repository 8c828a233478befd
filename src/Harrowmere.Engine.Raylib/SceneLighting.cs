using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// The sun, the point and spot lights, ambient light and fog every lit shader shares: the GLSL that declares
/// and applies them, and the uniform locations that receive the frame's values. Everything is in world space.
/// </summary>
internal sealed class SceneLighting
{
    /// <summary>Uniform declarations and <c>vec3 applyLighting(albedo, worldNormal, worldPosition)</c> / <c>vec3 applyFog(lit, distanceToEye)</c>.</summary>
    public const string Glsl = """
        uniform int lightCount;
        uniform vec4 lightPositionRange[8];
        uniform vec4 lightColorInner[8];
        uniform vec4 lightDirectionOuter[8];
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform int fogMode;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        vec3 applyLighting(vec3 albedo, vec3 worldNormal, vec3 worldPosition)
        {
            vec3 n = normalize(worldNormal);
            vec3 light = ambientColor + sunColor * max(dot(n, -sunDirection), 0.0);
            for (int i = 0; i < 8; i++)
            {
                if (i >= lightCount)
                {
                    break;
                }
                // Same falloff as LightFalloff: (1 - (d/range)^2)^2, times a smooth cone edge.
                vec3 toLight = lightPositionRange[i].xyz - worldPosition;
                float d = length(toLight);
                vec3 l = toLight / max(d, 0.0001);
                float x = clamp(d / lightPositionRange[i].w, 0.0, 1.0);
                float window = 1.0 - x * x;
                float cone = smoothstep(lightDirectionOuter[i].w, lightColorInner[i].w, dot(-l, lightDirectionOuter[i].xyz));
                light += lightColorInner[i].rgb * (max(dot(n, l), 0.0) * window * window * cone);
            }
            return albedo * light;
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
    private readonly int lightCountLoc;
    private readonly int lightPositionRangeLoc;
    private readonly int lightColorInnerLoc;
    private readonly int lightDirectionOuterLoc;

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
        lightCountLoc = RL.GetShaderLocation(shader, "lightCount");
        lightPositionRangeLoc = RL.GetShaderLocation(shader, "lightPositionRange");
        lightColorInnerLoc = RL.GetShaderLocation(shader, "lightColorInner");
        lightDirectionOuterLoc = RL.GetShaderLocation(shader, "lightDirectionOuter");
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

    public void SetLocalLights(LocalLights lights)
    {
        RL.SetShaderValue(shader, lightCountLoc, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count == 0)
        {
            return;
        }

        RL.SetShaderValueV(shader, lightPositionRangeLoc, lights.PositionRange, ShaderUniformDataType.Vec4, lights.Count);
        RL.SetShaderValueV(shader, lightColorInnerLoc, lights.ColorInner, ShaderUniformDataType.Vec4, lights.Count);
        RL.SetShaderValueV(shader, lightDirectionOuterLoc, lights.DirectionOuter, ShaderUniformDataType.Vec4, lights.Count);
    }
}
