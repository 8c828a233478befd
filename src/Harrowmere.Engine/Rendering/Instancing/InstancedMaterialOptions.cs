namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// Material floats the instanced shader reads: "_TwoSided" (1 draws back faces too, lit from their side),
/// "_Cutoff" (texels whose alpha is below it are cut out; 0 keeps all) and "_FaceCamera" (1 turns each
/// instance's +z to the camera about the vertical axis).
/// </summary>
public static class InstancedMaterialOptions
{
    public static readonly int TwoSidedId = Shader.PropertyToID("_TwoSided");
    public static readonly int CutoffId = Shader.PropertyToID("_Cutoff");
    public static readonly int FaceCameraId = Shader.PropertyToID("_FaceCamera");

    public static bool TwoSided(Material material) => material.GetFloat(TwoSidedId) > 0.5f;

    public static float Cutoff(Material material) => material.GetFloat(CutoffId);

    public static bool FaceCamera(Material material) => material.GetFloat(FaceCameraId) > 0.5f;
}
