using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

/// <summary>
/// A closed outline on the horizontal plane (the last point joins the first). The points live in a native
/// list that every copy of the value shares; exactly one holder disposes it.
/// </summary>
public struct polygon : IDisposable
{
    public int id;
    public NativeList<float3> contour;

    public static polygon Create(int capacity) =>
        new() { id = 0, contour = new NativeList<float3>(capacity, Allocator.Persistent) };

    public static polygon Create(NativeList<float3> points)
    {
        var p = Create(points.Length);
        p.contour.AddRange(points.AsArray());
        return p;
    }

    public static polygon Create(UnsafeList<float3> points)
    {
        var p = Create(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            p.contour.Add(points[i]);
        }

        return p;
    }

    public static polygon FromManaged(float3[] points, int id)
    {
        ArgumentNullException.ThrowIfNull(points);
        var p = Create(points.Length);
        p.id = id;
        p.contour.AddRange(points);
        return p;
    }

    public void Dispose() => contour.DisposeSafe();

    /// <summary>The box around every point; the zero box at the origin when there is none.</summary>
    public readonly Bounds GetBounds()
    {
        if (!contour.IsCreated || contour.Length == 0)
        {
            return new Bounds(Vector3.zero, Vector3.zero);
        }

        var min = contour[0];
        var max = min;
        for (int i = 1; i < contour.Length; i++)
        {
            var p = contour[i];
            min = new float3(MathF.Min(min.x, p.x), MathF.Min(min.y, p.y), MathF.Min(min.z, p.z));
            max = new float3(MathF.Max(max.x, p.x), MathF.Max(max.y, p.y), MathF.Max(max.z, p.z));
        }

        var center = new Vector3((min.x + max.x) / 2f, (min.y + max.y) / 2f, (min.z + max.z) / 2f);
        return new Bounds(center, new Vector3(max.x - min.x, max.y - min.y, max.z - min.z));
    }

    public readonly bool Subdivide(float maxdist) => mathutil.SubdividePolygon(this, maxdist);

    /// <summary>Offsets by amount metres, rounded to centimetres half to even; true when an outline is left.</summary>
    public readonly bool Inflate(float amount, out bool clipped)
    {
        double delta = Math.Round((double)amount, 2, MidpointRounding.ToEven);
        return mathutil.OffsetPolygon(this, delta, out clipped);
    }

    /// <summary>Inside or on the boundary, by x and z only.</summary>
    public readonly bool ContainsPoint(float3 p) => mathutil.polygon_contains(p, contour.AsArray()) != 0;

    public readonly bool ConstrainPoint(float3 p, out float3 constrainedPoint)
    {
        var outline = contour.AsArray();
        if (mathutil.polygon_contains(p, outline) != 0)
        {
            constrainedPoint = p;
            return false;
        }

        constrainedPoint = mathutil.polygon_constrainpos(p, outline);
        return true;
    }

    public readonly bool ConstrainPointToAxis(float3 p, float3 axis, out float3 constrainedPoint)
    {
        if (mathutil.polygon_contains(p, contour.AsArray()) != 0)
        {
            constrainedPoint = p;
            return false;
        }

        constrainedPoint = mathutil.intersects(p, p - axis, this, out var crossing) ? crossing : p;
        return true;
    }

    /// <summary>The first crossing in edge order of a–b with the outline (at a's height), or b.</summary>
    public readonly float3 ClipLine(float3 a, float3 b) => mathutil.intersects(a, b, this, out var crossing) ? crossing : b;
}
