using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Render;

/// <summary>
/// Far-field placeholder strips: each shows only while the camera is more than 20 m from it along its
/// axis (x for strips in <see cref="LODX"/>, z for <see cref="LODY"/>) and within the far clip plane.
/// </summary>
public sealed partial class FieldLODManager : Behaviour
{
    public const float NearLimit = 20f;

    public readonly List<LODInfo> LODX = [];
    public readonly List<LODInfo> LODY = [];

    /// <summary>The camera tested against; the main camera unless set.</summary>
    public Camera? ViewCamera { get; set; }

    /// <summary>Adds a strip: along z when <paramref name="v"/> points up z-wards (y of v above 0), else along x; shown at first.</summary>
    public void AddLOD(Transform t, Vector3 v)
    {
        ArgumentNullException.ThrowIfNull(t);
        var info = new LODInfo { t = t, pos = t.position, obj = t.gameObject, visible = true };
        (v.y > 0f ? LODY : LODX).Add(info);
    }

    /// <summary>Whether a strip at distance <paramref name="along"/> on its axis is shown: beyond 20 m, within the far plane.</summary>
    public static bool Shows(float along, float farClip) => along > NearLimit && along < farClip;

    protected override void Update()
    {
        Camera? cam = ViewCamera is not null && ViewCamera ? ViewCamera : Camera.main;
        if (cam is null)
        {
            return;
        }

        Vector3 at = cam.transform.position;
        foreach (LODInfo info in LODX)
        {
            Apply(info, Shows(MathF.Abs(at.x - info.pos.x), cam.farClipPlane));
        }

        foreach (LODInfo info in LODY)
        {
            Apply(info, Shows(MathF.Abs(at.z - info.pos.z), cam.farClipPlane));
        }
    }

    private static void Apply(LODInfo info, bool visible)
    {
        if (visible == info.visible)
        {
            return;
        }

        info.visible = visible;
        info.obj?.SetActive(visible);
    }
}
