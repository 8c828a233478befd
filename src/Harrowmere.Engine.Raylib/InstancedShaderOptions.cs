using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>The uniforms of <see cref="InstancedVertex"/> in one shader, and the attribute hook-up raylib needs.</summary>
internal sealed class InstancedShaderOptions
{
    private readonly Shader shader;
    private readonly int faceCameraLoc;
    private readonly int facePositionLoc;

    public InstancedShaderOptions(Shader shader)
    {
        this.shader = shader;
        faceCameraLoc = RL.GetShaderLocation(shader, "faceCamera");
        facePositionLoc = RL.GetShaderLocation(shader, "facePosition");
    }

    /// <summary>DrawMeshInstanced feeds the instance matrices to the attribute at the model-matrix location.</summary>
    public static unsafe void PointModelAtInstances(Shader shader) =>
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(shader, "instanceTransform");

    public void SetFacing(bool faceCamera, Vector3 position)
    {
        RL.SetShaderValue(shader, faceCameraLoc, faceCamera ? 1 : 0, ShaderUniformDataType.Int);
        if (faceCamera)
        {
            RL.SetShaderValue(shader, facePositionLoc, position, ShaderUniformDataType.Vec3);
        }
    }
}
