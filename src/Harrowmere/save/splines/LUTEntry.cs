using Harrowmere.Engine.Maths;

namespace Harrowmere.Save.Splines;

/// <summary>One sample of a spline's distance look-up table.</summary>
public struct LUTEntry
{
    /// <summary>Curve parameter.</summary>
    public float t;

    /// <summary>Distance along the curve from the first entry.</summary>
    public float d;

    /// <summary>Distance from the previous entry (0 for the first).</summary>
    public float l;

    /// <summary>Position.</summary>
    public Vector3 p;
}
