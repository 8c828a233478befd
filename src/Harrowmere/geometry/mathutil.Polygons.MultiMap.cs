/*
 * Finds where a line crosses a polygon's closed outline after each outline point has gone through
 * a matrix, and files the crossings in a multi-map under the caller's idx, so one map can serve
 * several lines.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

public static partial class mathutil
{
    public static bool all_intersections_transformed(line2f localLine, polygon worldPoly, float4x4 matrix, int idx, NativeParallelMultiHashMap<int, float2> intersections)
    {
        bool any = false;
        int count = worldPoly.contour.IsCreated ? worldPoly.contour.Length : 0;
        for (int i = 0; i < count; i++)
        {
            var a = TransformedEdgePoint(worldPoly, i, matrix);
            // The last edge runs from the final point back to point 0.
            var b = TransformedEdgePoint(worldPoly, i + 1 == count ? 0 : i + 1, matrix);
            if (SegmentsCross(localLine.a, localLine.b, a, b, out var crossing))
            {
                intersections.Add(idx, crossing);
                any = true;
            }
        }

        return any;
    }
}
