namespace Harrowmere.Engine.VirtualCameras;

/// <summary>The optics a virtual camera asks of the engine camera.</summary>
public struct LensSettings
{
    public LensSettings()
    {
    }

    public float FieldOfView = 60f;
    public float NearClipPlane = 0.1f;
    public float FarClipPlane = 3000f;
}
