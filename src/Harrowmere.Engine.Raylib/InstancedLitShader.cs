/*
 * Builds the GLSL program for lit instanced meshes from its own text and the shared snippets of
 * InstancedVertex and SceneLighting. The vertex stage places each vertex by its instance's matrix;
 * the fragment stage samples, cuts out, lights and fogs. The caller sets scene values through
 * Lighting and batch values through SetMaterial before drawing, and both stay in force until set
 * again.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// The lit shader's instanced variant: the same sun, local lights, ambient, fog and shadows, with the
/// material options two-sided (back faces lit with the normal flipped to the viewer), alpha cut-out and
/// turning to the camera about the vertical axis.
/// </summary>
internal sealed class InstancedLitShader : IDisposable
{
    /// <summary>
    /// instanceWorld has already applied the instance matrix, so mvp multiplies a world position
    /// here, not a local one. A raw string has no newline at its end, so the snippet continues the
    /// last declaration's line and must not start with a # directive.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 texCoord;
        out vec4 vertexTint;
        """ + InstancedVertex.Glsl + """
        void main()
        {
            instanceWorld(worldPosition, worldNormal);
            texCoord = vertexTexCoord;
            vertexTint = vertexColor;
            gl_Position = mvp * vec4(worldPosition, 1.0);
        }
        """;

    /// <summary>
    /// The cut-out test uses the combined alpha: texture 0.8 times material 0.5 times vertex 1.0
    /// gives 0.4, which a cutoff of 0.5 discards, while a cutoff of 0 keeps it. A negative dot
    /// product means the normal points away from the viewer, so two-sided materials flip it.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 texCoord;
        in vec4 vertexTint;
        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform int twoSided;
        uniform float alphaCutoff;
        out vec4 finalColor;
        """ + SceneLighting.Glsl + """
        void main()
        {
            vec4 albedo = texture(texture0, texCoord) * materialColor * vertexTint;
            if (albedo.a < alphaCutoff)
            {
                discard;
            }
            vec3 n = worldNormal;
            if (twoSided == 1 && dot(n, cameraPosition - worldPosition) < 0.0)
            {
                n = -n;
            }
            vec3 lit = applyLighting(albedo.rgb, n, worldPosition);
            finalColor = vec4(applyFog(lit, length(worldPosition - cameraPosition)), albedo.a);
        }
        """;

    private readonly int materialColorLoc;
    private readonly int twoSidedLoc;
    private readonly int cutoffLoc;
    private readonly InstancedShaderOptions options;

    public InstancedLitShader()
    {
        Shader = RL.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!RL.IsShaderValid(Shader))
        {
            // InstancedDrawer.Load catches this and appends its own ending to the message, which
            // is why there is no full stop.
            throw new InvalidOperationException("The instanced lit shader did not compile (see the GL log above)");
        }

        // This writes into the native Locs array, which copies of the Shader struct share, so it
        // also holds for the copy in the drawer's material.
        InstancedShaderOptions.PointModelAtInstances(Shader);
        materialColorLoc = RL.GetShaderLocation(Shader, "materialColor");
        twoSidedLoc = RL.GetShaderLocation(Shader, "twoSided");
        cutoffLoc = RL.GetShaderLocation(Shader, "alphaCutoff");
        options = new InstancedShaderOptions(Shader);
        Lighting = new SceneLighting(Shader);
    }

    public Shader Shader { get; }

    public SceneLighting Lighting { get; }

    public void SetMaterial(Vector4 color, bool twoSided, float cutoff, bool faceCamera, Vector3 facePosition)
    {
        RL.SetShaderValue(Shader, materialColorLoc, color, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, twoSidedLoc, twoSided ? 1 : 0, ShaderUniformDataType.Int);
        RL.SetShaderValue(Shader, cutoffLoc, cutoff, ShaderUniformDataType.Float);
        options.SetFacing(faceCamera, facePosition);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
