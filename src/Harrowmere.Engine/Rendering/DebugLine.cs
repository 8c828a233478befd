using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering;

/// <summary>A world-space line waiting to be drawn; Remaining is how many seconds it still shows.</summary>
internal struct DebugLine
{
    public Vector3 Start;
    public Vector3 End;
    public Color Color;
    public float Remaining;
    public bool DepthTest;
}
