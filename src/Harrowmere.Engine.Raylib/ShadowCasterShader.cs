/*
 * Compiles one of two vertex stages, for single meshes or instanced batches, with a shared
 * fragment stage that only decides which pixels leave depth behind. The constructor picks the
 * variant for the object's lifetime, and SetMaterial must run before each draw whose material
 * differs, since the uniforms keep their last values.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Draws casters into the sun's shadow map: depth only, with the material's alpha cut-out so cut-out
/// leaves cast the shape they show. One variant for mesh renderers, one for instanced batches.
/// </summary>
internal sealed class ShadowCasterShader : IDisposable
{
    /// <summary>
    /// Raylib finds vertexPosition, vertexTexCoord, mvp and texture0 by these names, so renaming
    /// one breaks the draw without a compile error.
    /// </summary>
    private const string MeshVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 texCoord;
        void main()
        {
            texCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A raw string has no line break at its end, so the inserted GLSL shares its first line with
    /// the declaration before it and its last with main. It must not begin with a # directive or
    /// end in a line comment.
    /// </summary>
    private const string InstancedVertexSource = """
        #version 330
        in vec2 vertexTexCoord;
        out vec2 texCoord;
        """ + InstancedVertex.Glsl + """
        void main()
        {
            vec3 position;
            vec3 normal;
            instanceWorld(position, normal);
            texCoord = vertexTexCoord;
            gl_Position = mvp * vec4(position, 1.0);
        }
        """;

    /// <summary>
    /// A cutoff of 0 skips the test. At 0.5, a texture alpha of 0.8 times a colour alpha of 0.5
    /// gives 0.4, and the pixel is dropped.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 texCoord;
        uniform sampler2D texture0;
        uniform vec4 materialColor;
        uniform float alphaCutoff;
        out vec4 finalColor;
        void main()
        {
            if (alphaCutoff > 0.0 && (texture(texture0, texCoord) * materialColor).a < alphaCutoff)
            {
                discard;
            }
            finalColor = vec4(1.0);
        }
        """;

    private readonly int materialColorLoc;
    private readonly int cutoffLoc;
    /// <summary>
    /// Null in the mesh variant, where SetMaterial then ignores its facing arguments.
    /// </summary>
    private readonly InstancedShaderOptions? options;

    public ShadowCasterShader(bool instanced)
    {
        Shader = RL.LoadShaderFromMemory(instanced ? InstancedVertexSource : MeshVertexSource, FragmentSource);
        if (!RL.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The shadow caster shader did not compile (see the GL log above)");
        }

        if (instanced)
        {
            InstancedShaderOptions.PointModelAtInstances(Shader);
            options = new InstancedShaderOptions(Shader);
        }

        materialColorLoc = RL.GetShaderLocation(Shader, "materialColor");
        cutoffLoc = RL.GetShaderLocation(Shader, "alphaCutoff");
    }

    public Shader Shader { get; }

    public void SetMaterial(Vector4 color, float cutoff, bool faceCamera, Vector3 facePosition)
    {
        RL.SetShaderValue(Shader, materialColorLoc, color, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(Shader, cutoffLoc, cutoff, ShaderUniformDataType.Float);
        options?.SetFacing(faceCamera, facePosition);
    }

    public void Dispose() => RL.UnloadShader(Shader);
}
