namespace Harrowmere.Engine.VirtualCameras;

/// <summary>One ring of a ring-orbit camera: its height above the target and its radius.</summary>
public struct OrbitRing
{
    public OrbitRing(float height, float radius)
    {
        Height = height;
        Radius = radius;
    }

    public float Height;
    public float Radius;
}
