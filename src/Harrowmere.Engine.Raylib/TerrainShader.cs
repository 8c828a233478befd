/*
 * Compiles the ground's GLSL program and feeds its uniforms. The constructor loads the program,
 * looks up the uniform locations and hands the shader to a SceneLighting, which takes over the
 * scene, local light and shadow values. SetMaterial sets what differs from mesh to mesh and has to
 * run before the draw it is meant for. The textures are not set here: whoever draws binds them
 * through the raylib material that carries this shader.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// The ground shader: four splat layer colours weighted by the splat texture (texture0), replaced on field
/// texels of the field mask (texture1, read texel by texel: byte r below 32 marks field, byte b is the
/// surface state, byte g the row direction) by the colour of the surface state with faint row stripes; an
/// optional picture (texture2) laid over that by its alpha; lit and fogged like every other mesh.
/// </summary>
internal sealed class TerrainShader : IDisposable
{
    /// <summary>
    /// The GLSL repeats this number as the size of stateColors and, less one, as the upper clamp of
    /// the state, so all three must change together.
    /// </summary>
    public const int StateCount = 8;

    /// <summary>
    /// The attribute and matrix names are the ones raylib looks up by itself when it loads a
    /// shader; a renamed one would no longer be filled.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 texCoord;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = mat3(matNormal) * vertexNormal;
            texCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// SceneLighting.Glsl must declare cameraPosition, applyLighting and applyFog, which main uses.
    /// The texel index is clamped because texCoord 1.0 on a mask 1024 wide gives 1024, one past the
    /// last texel. Adding 0.5 restores the byte from its 0 to 1 value, and masking with 224 leaves
    /// zero for 0 to 31. Green 0 means no stripes; 0.5 gives an angle of 90 degrees, so the stripes
    /// vary along z, repeating every 3 world units and fading out at distance 300. A third splat
    /// weight of 1 keeps the layer colour.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 texCoord;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform sampler2D texture2;
        uniform int hasMask;
        uniform int hasPicture;
        uniform vec4 layerColors[4];
        uniform vec4 stateColors[8];
        out vec4 finalColor;
        """ + SceneLighting.Glsl + """
        void main()
        {
            vec4 w = texture(texture0, texCoord);
            vec3 albedo = (layerColors[0].rgb * w.r + layerColors[1].rgb * w.g + layerColors[2].rgb * w.b + layerColors[3].rgb * w.a)
                / max(w.r + w.g + w.b + w.a, 0.001);
            float distanceToEye = length(worldPosition - cameraPosition);
            if (hasMask == 1)
            {
                ivec2 size = textureSize(texture1, 0);
                ivec2 t = clamp(ivec2(texCoord * vec2(size)), ivec2(0), size - ivec2(1));
                vec4 m = texelFetch(texture1, t, 0);
                int r = int(m.r * 255.0 + 0.5);
                if ((r & 224) == 0)
                {
                    int state = clamp(int(m.b * 255.0 + 0.5), 0, 7);
                    vec3 soil = stateColors[state].rgb;
                    if (m.g > 0.0)
                    {
                        float a = radians(180.0 - 180.0 * m.g);
                        vec2 across = vec2(cos(a), -sin(a));
                        float stripe = sin(dot(worldPosition.xz, across) * 2.0943951);
                        soil *= 1.0 + 0.08 * stripe * clamp(1.0 - distanceToEye / 300.0, 0.0, 1.0);
                    }
                    albedo = mix(albedo, soil, 1.0 - w.b);
                }
            }
            if (hasPicture == 1)
            {
                vec4 p = texture(texture2, texCoord);
                albedo = mix(albedo, p.rgb, p.a);
            }
            vec3 lit = applyLighting(albedo, worldNormal, worldPosition);
            finalColor = vec4(applyFog(lit, distanceToEye), 1.0);
        }
        """;

    private readonly int hasMaskLoc;
    private readonly int hasPictureLoc;
    private readonly int layerColorsLoc;
    private readonly int stateColorsLoc;
    private readonly SceneLighting lighting;

    public TerrainShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The terrain shader did not compile (see the GL log above)");
        }

        // Locations stay fixed once the program is linked, so one lookup serves every later call.
        // For an array the name gives the location of its first element.
        hasMaskLoc = RL.GetShaderLocation(Shader, "hasMask");
        hasPictureLoc = RL.GetShaderLocation(Shader, "hasPicture");
        layerColorsLoc = RL.GetShaderLocation(Shader, "layerColors");
        stateColorsLoc = RL.GetShaderLocation(Shader, "stateColors");
        lighting = new SceneLighting(Shader);
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 camera, int fogMode, Vector3 fogColor, Vector3 fogParams) =>
        lighting.Set(sunDirection, sunColor, ambient, camera, fogMode, fogColor, fogParams);

    public void SetLocalLights(LocalLights lights) => lighting.SetLocalLights(lights);

    public void SetShadow(in ShadowUniforms shadow) => lighting.SetShadow(shadow);

    /// <summary>
    /// Uniforms keep their values in the program until overwritten, so a mesh drawn without this
    /// call would show the previous one's colours and flags. The array lengths are sent as element
    /// counts and must fit the 4 and 8 declared in the GLSL.
    /// </summary>
    public void SetMaterial(Vector4[] layerColors, Vector4[] stateColors, bool hasMask, bool hasPicture)
    {
        RL.SetShaderValue(Shader, hasPictureLoc, hasPicture ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValueV(Shader, layerColorsLoc, layerColors, ShaderUniformDataType.Vec4, layerColors.Length);
        RL.SetShaderValueV(Shader, stateColorsLoc, stateColors, ShaderUniformDataType.Vec4, stateColors.Length);
        RL.SetShaderValue(Shader, hasMaskLoc, hasMask ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
