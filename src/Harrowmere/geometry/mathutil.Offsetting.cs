using Clipper2Lib;
using Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

public static partial class mathutil
{
    /// <summary>Metres to offsetting units (millimetres).</summary>
    public const double USCALE = 1000;

    /// <summary>Smallest box area, in square offsetting units, of a shrunk outline that is not clipped.</summary>
    public const double MINIMUM_AREA = 256;

    /// <summary>Largest ratio between the shrunk box area and the expected one that is not clipped.</summary>
    public const double AREA_PERCENT_TOLERANCE = 1.25;

    private const double OffsetMiterLimit = 2.0;
    private const double OffsetArcTolerance = 0.0;

    /// <summary>
    /// Offsets the outline by delta metres (round joins, closed polygon). False when nothing is left (the
    /// contour is kept); otherwise the contour becomes the first solution path. A shrink whose box is tiny or
    /// differs too much from the expected box still replaces the contour but sets clipped.
    /// </summary>
    public static bool OffsetPolygon(polygon p, double delta, out bool clipped)
    {
        clipped = false;
        var input = new Path64(p.contour.Length);
        for (int i = 0; i < p.contour.Length; i++)
        {
            var point = p.contour[i];
            input.Add(new Point64(
                (long)Math.Round(point.x * USCALE, MidpointRounding.AwayFromZero),
                (long)Math.Round(point.z * USCALE, MidpointRounding.AwayFromZero)));
        }

        var offset = new ClipperOffset(OffsetMiterLimit, OffsetArcTolerance, preserveCollinear: false, reverseSolution: false);
        offset.AddPath(input, JoinType.Round, EndType.Polygon);
        var solution = new Paths64();
        offset.Execute(delta * USCALE, solution);
        if (solution.Count == 0)
        {
            return false;
        }

        var result = solution[0];
        if (delta < 0)
        {
            clipped = IsDistortedShrink(input, result, delta);
        }

        p.contour.Clear();
        foreach (var point in result)
        {
            p.contour.Add(new float3((float)(point.X / USCALE), 0f, (float)(point.Y / USCALE)));
        }

        return true;
    }

    private static bool IsDistortedShrink(Path64 input, Path64 result, double delta)
    {
        var r = Clipper.GetBounds(input);
        var s = Clipper.GetBounds(result);
        long area = (s.right - s.left) * (s.bottom - s.top);
        long inset = (long)Math.Abs(delta * USCALE);
        long expected = (r.right - r.left - 2 * inset) * (r.bottom - r.top - 2 * inset);
        if (area < MINIMUM_AREA)
        {
            return true;
        }

        double ratio = Math.Abs((double)Math.Max(area, expected) / Math.Min(area, expected));
        return ratio > AREA_PERCENT_TOLERANCE;
    }
}
