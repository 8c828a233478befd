/*
 * Carries position, rotation and lens as one value, so that Lerp can blend them in step with the
 * same t.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.VirtualCameras;

/// <summary>Where a virtual camera wants the engine camera, and with which lens.</summary>
public struct CameraPose
{
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>
    /// Zeros in a pose that never sets it, because the LensSettings constructor with its defaults
    /// does not run then.
    /// </summary>
    public LensSettings Lens;

    public static CameraPose Lerp(CameraPose a, CameraPose b, float t) => new()
    {
        Position = Vector3.Lerp(a.Position, b.Position, t),
        Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Lens = new LensSettings
        {
            FieldOfView = Mathf.Lerp(a.Lens.FieldOfView, b.Lens.FieldOfView, t),
            NearClipPlane = Mathf.Lerp(a.Lens.NearClipPlane, b.Lens.NearClipPlane, t),
            FarClipPlane = Mathf.Lerp(a.Lens.FarClipPlane, b.Lens.FarClipPlane, t),
        },
    };
}
