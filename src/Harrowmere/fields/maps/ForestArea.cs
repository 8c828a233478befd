using Harrowmere.Engine.Maths;

namespace Harrowmere.Fields.Maps;

/// <summary>A square area of woodland: its centre and half its side.</summary>
public sealed class ForestArea
{
    public Vector3 vPosition;
    public float fRange;
}
