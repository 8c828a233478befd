/*
 * Converts between the float rectangle and the integer one, sorting the corners on the way in and
 * truncating each value + 0.5 on the way out.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

public partial struct RectNative
{
    /// <summary>
    /// Position and size round separately.
    /// </summary>
    public static explicit operator RectInt(RectNative r) =>
        new((int)(r.corners.x + 0.5f), (int)(r.corners.y + 0.5f), (int)(r.Width + 0.5f), (int)(r.Height + 0.5f));

    /// <summary>Ordered corners even for negative sizes.</summary>
    public static implicit operator RectNative(RectInt r)
    {
        int x2 = r.x + r.width;
        int y2 = r.y + r.height;
        return new RectNative(new float4(Math.Min(r.x, x2), Math.Min(r.y, y2), Math.Max(r.x, x2), Math.Max(r.y, y2)));
    }
}
