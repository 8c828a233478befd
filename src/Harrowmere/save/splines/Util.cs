using Harrowmere.Engine.Maths;

namespace Harrowmere.Save.Splines;

/// <summary>Holder of the spline library's curve value types that the save format stores.</summary>
public static class Util
{
    /// <summary>A cubic Bézier approximating a circular arc. Layout: [Pos, startTangent, endTangent]; never nil.</summary>
    public struct BezierCircleCurve
    {
        /// <summary>Key 0. The curve's control points; none when absent.</summary>
        public Vector3[]? Pos;

        /// <summary>Key 1. Unit tangent at the start.</summary>
        public Vector3 startTangent;

        /// <summary>Key 2. Unit tangent at the end.</summary>
        public Vector3 endTangent;
    }
}
