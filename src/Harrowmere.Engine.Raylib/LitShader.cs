/*
 * Compiles the lit GLSL program for meshes drawn one at a time and passes values to its uniforms.
 * The vertex stage hands world-space position and normal to the fragment stage, which lights the
 * surface and then fogs it. Scene, light and shadow setters forward to SceneLighting, whose GLSL
 * is spliced into the fragment source; only the material colour is handled here.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// The one shader every mesh is drawn with: a directional sun, up to eight point and spot lights and ambient
/// light, linear or exponential fog, and material colour x vertex colour x texture. Lighting is done in world space.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Raylib finds these attributes and matrices by their names, so renaming one cuts it off from
    /// its data. Normals use matNormal because matModel would tilt them under uneven scale. mvp
    /// includes the model matrix here, so it takes the local position.
    /// </summary>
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

    /// <summary>
    /// The three colours multiply per channel: 0.5 times 0.8 times 1.0 gives 0.4. Fog acts on the
    /// lit colour only, and alpha passes through unchanged.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 texCoord;
        in vec4 vertexTint;
        uniform sampler2D texture0;
        uniform vec4 materialColor;
        out vec4 finalColor;
        """ + SceneLighting.Glsl + """
        void main()
        {
            vec4 albedo = texture(texture0, texCoord) * materialColor * vertexTint;
            vec3 lit = applyLighting(albedo.rgb, worldNormal, worldPosition);
            finalColor = vec4(applyFog(lit, length(worldPosition - cameraPosition)), albedo.a);
        }
        """;

    private readonly int materialColorLoc;
    private readonly SceneLighting lighting;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The lit shader did not compile (see the GL log above)");
        }

        // A name that the linked program does not use gives -1, and GL ignores writes to that
        // location, so a rename in the GLSL must be repeated here.
        materialColorLoc = RL.GetShaderLocation(Shader, "materialColor");
        lighting = new SceneLighting(Shader);
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 camera, int fogMode, Vector3 fogColor, Vector3 fogParams) =>
        lighting.Set(sunDirection, sunColor, ambient, camera, fogMode, fogColor, fogParams);

    public void SetLocalLights(LocalLights lights) => lighting.SetLocalLights(lights);

    public void SetShadow(in ShadowUniforms shadow) => lighting.SetShadow(shadow);

    /// <summary>
    /// The setting stays on the shader until changed, so it applies to every later draw and not
    /// just to the next mesh.
    /// </summary>
    public void SetReceive(bool on) => lighting.SetReceive(on);

    /// <summary>
    /// The colour belongs to the program, not to a mesh, so set it before drawing each mesh whose
    /// colour differs from the last.
    /// </summary>
    public void SetMaterialColor(Vector4 color) => RL.SetShaderValue(Shader, materialColorLoc, color, ShaderUniformDataType.Vec4);

    public void Dispose() => RL.UnloadShader(Shader);
}
