/*
 * Pairs the lighting GLSL that lit shaders embed with the C# side that fills its uniforms for one
 * shader. The constructor looks up each uniform location once; after that the Set methods only
 * send values, which stay in the GL program until they are overwritten. Set carries the sun,
 * ambient light and fog, SetLocalLights the point and spot lights, and SetShadow the sun's shadow
 * map, while SetReceive can change between draws. In the shader, applyLighting adds up ambient,
 * sun and local light and asks sunVisibility how much sun arrives; applyFog is a separate last
 * step on the lit colour.
 */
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
        uniform sampler2D shadowMap;
        uniform mat4 shadowMatrix;
        uniform int shadowFilter;
        uniform int shadowReceive;
        uniform vec4 shadowParams;
        uniform vec3 shadowEye;
        // 1 where the sun reaches the point, 0 in full shadow; shadowParams: strength, range, metres per
        // texel, depth units per metre. shadowFilter 0 means no shadow map this frame.
        float sunVisibility(vec3 n, vec3 worldPosition, float facing)
        {
            if (shadowFilter == 0 || shadowReceive == 0 || facing <= 0.0)
            {
                return 1.0;
            }
            float distanceToEye = length(worldPosition - shadowEye);
            float fade = clamp((shadowParams.y - distanceToEye) / (0.1 * shadowParams.y), 0.0, 1.0);
            if (fade <= 0.0)
            {
                return 1.0;
            }
            // A normal offset that grows as the surface turns from the sun, then a depth bias that grows with
            // the slope to the sun: flat ground under a high sun needs little, so walls keep their contact shadow.
            float across = sqrt(max(1.0 - facing * facing, 0.0));
            vec3 p = worldPosition + n * (shadowParams.z * (1.0 + 1.5 * across));
            vec4 c = shadowMatrix * vec4(p, 1.0);
            vec3 s = c.xyz * 0.5 + 0.5;
            if (s.x <= 0.0 || s.y <= 0.0 || s.x >= 1.0 || s.y >= 1.0 || s.z >= 1.0)
            {
                return 1.0;
            }
            float slope = across / max(facing, 0.05);
            float bias = shadowParams.z * shadowParams.w * (1.0 + 2.0 * min(slope, 6.0));
            float lit = 0.0;
            if (shadowFilter == 1)
            {
                lit = s.z - bias > texture(shadowMap, s.xy).r ? 0.0 : 1.0;
            }
            else
            {
                vec2 texel = 1.0 / vec2(textureSize(shadowMap, 0));
                for (int y = -1; y <= 1; y++)
                {
                    for (int x = -1; x <= 1; x++)
                    {
                        lit += s.z - bias > texture(shadowMap, s.xy + vec2(x, y) * texel).r ? 0.0 : 1.0;
                    }
                }
                lit /= 9.0;
            }
            return mix(1.0, lit, shadowParams.x * fade);
        }
        vec3 applyLighting(vec3 albedo, vec3 worldNormal, vec3 worldPosition)
        {
            vec3 n = normalize(worldNormal);
            float facing = dot(n, -sunDirection);
            vec3 light = ambientColor + sunColor * (max(facing, 0.0) * sunVisibility(n, worldPosition, facing));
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

    /// <summary>
    /// A copy of Raylib's shader struct. Values are sent through it, but this class never unloads
    /// it, so the shader must outlive this object.
    /// </summary>
    private readonly Shader shader;
    /// <summary>
    /// A location is -1 when the linked shader has no such active uniform, for example because the
    /// compiler dropped one it never reads. OpenGL ignores writes to -1, so a shader may use only
    /// part of the GLSL.
    /// </summary>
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
    private readonly int shadowMatrixLoc;
    private readonly int shadowFilterLoc;
    private readonly int shadowReceiveLoc;
    private readonly int shadowParamsLoc;
    private readonly int shadowEyeLoc;
    /// <summary>
    /// The value last sent for shadowReceive. It starts at -1, which matches neither 0 nor 1, so
    /// the first SetReceive call always reaches the GPU.
    /// </summary>
    private int receive = -1;

    /// <summary>
    /// The names looked up here must match the declarations in Glsl letter for letter; a misspelt
    /// one gives -1 and its value is silently lost.
    /// </summary>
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
        shadowMatrixLoc = RL.GetShaderLocation(shader, "shadowMatrix");
        shadowFilterLoc = RL.GetShaderLocation(shader, "shadowFilter");
        shadowReceiveLoc = RL.GetShaderLocation(shader, "shadowReceive");
        shadowParamsLoc = RL.GetShaderLocation(shader, "shadowParams");
        shadowEyeLoc = RL.GetShaderLocation(shader, "shadowEye");
        // Emission is map 5, so this fills the slot five after MapAlbedo, and whatever texture a
        // material holds in its emission map reaches the shadowMap sampler. Locs is a raw pointer
        // shared by copies of the struct, so materials holding a copy of this shader see the
        // change too.
        unsafe
        {
            // Raylib binds material map k to texture unit k and tells the shader through these locations.
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + ShadowMapUnit] = RL.GetShaderLocation(shader, "shadowMap");
        }

        // GLSL integers start at 0, which sunVisibility reads as not receiving, so without this
        // call surfaces would stay unshadowed until someone called SetReceive.
        SetReceive(true);
    }

    /// <summary>The material map (and texture unit) the sun's shadow map is bound to.</summary>
    public const int ShadowMapUnit = (int)MaterialMapIndex.Emission;

    /// <summary>This frame's shadow map, or none (filter 0): receivers then skip the lookup.</summary>
    public void SetShadow(in ShadowUniforms shadow)
    {
        // Sent before the early return, so that a frame without a map clears the filter left by
        // the frame before.
        RL.SetShaderValue(shader, shadowFilterLoc, shadow.Filter, ShaderUniformDataType.Int);
        if (shadow.Filter == 0)
        {
            // The old matrix, parameters and eye may stay on the GPU, because sunVisibility
            // returns 1.0 on filter 0 before it reads them.
            return;
        }

        RL.SetShaderValueMatrix(shader, shadowMatrixLoc, shadow.Matrix);
        // The range also sets where shadows fade, over its last tenth. With a range of 50, a point
        // 45 from the eye has full shadow, one at 47.5 half, and one at 50 none.
        RL.SetShaderValue(shader, shadowParamsLoc, shadow.Parameters, ShaderUniformDataType.Vec4);
        // Kept apart from cameraPosition, since the fade is measured from the eye the map was made
        // for.
        RL.SetShaderValue(shader, shadowEyeLoc, shadow.Eye, ShaderUniformDataType.Vec3);
    }

    /// <summary>Whether the next draws receive shadows; only sent when it changes.</summary>
    public void SetReceive(bool on)
    {
        // The comparison saves a GL call per draw, but it holds only while nothing else writes
        // shadowReceive on this shader.
        int value = on ? 1 : 0;
        if (value != receive)
        {
            receive = value;
            RL.SetShaderValue(shader, shadowReceiveLoc, value, ShaderUniformDataType.Int);
        }
    }

    /// <summary>
    /// The sun direction is the way the light travels, since the shader negates it before the dot
    /// product, and it must have unit length because only the normal is normalised there. Fog mode
    /// 1 is linear from fogParams.x to fogParams.y: from 10 to 50, a point at 30 keeps (50 - 30) /
    /// 40 = 0.5 of its colour. Modes 2 and 3 use fogParams.z as a density, and any other mode
    /// leaves the colour alone.
    /// </summary>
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

    /// <summary>
    /// Count must not exceed 8, the length of the GLSL arrays and the limit of the shader's loop.
    /// </summary>
    public void SetLocalLights(LocalLights lights)
    {
        RL.SetShaderValue(shader, lightCountLoc, lights.Count, ShaderUniformDataType.Int);
        if (lights.Count == 0)
        {
            // Entries from an earlier call may remain in the arrays, but the loop stops at
            // lightCount and never reads them.
            return;
        }

        // Position in xyz, range in w. With a range of 10, a surface 5 away gets (1 - 0.25)² =
        // 0.5625 of the light, and one at 10 or beyond gets none.
        RL.SetShaderValueV(shader, lightPositionRangeLoc, lights.PositionRange, ShaderUniformDataType.Vec4, lights.Count);
        // Colour in rgb, and in w the cosine at which the cone reaches full strength.
        RL.SetShaderValueV(shader, lightColorInnerLoc, lights.ColorInner, ShaderUniformDataType.Vec4, lights.Count);
        // Direction in xyz, pointing away from the light, and in w the cosine at which the cone
        // fades to nothing. It must be smaller than the inner cosine, as smoothstep is undefined
        // otherwise: with 0.5 outer and 0.87 inner, light is full within about 30 degrees of the
        // axis and gone past 60.
        RL.SetShaderValueV(shader, lightDirectionOuterLoc, lights.DirectionOuter, ShaderUniformDataType.Vec4, lights.Count);
    }
}
