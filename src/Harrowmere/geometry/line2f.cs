using Harrowmere.Engine.Mathematics;

#pragma warning disable CS8981 // lower-case type name is the library's established API

namespace Harrowmere.Geometry;

/// <summary>A 2D segment on the horizontal plane; (x, y) stands for the world (x, z).</summary>
public struct line2f
{
    public float2 a;
    public float2 b;

    public line2f(float2 _a, float2 _b)
    {
        a = _a;
        b = _b;
    }

    /// <summary>Exchanges the end points in place and returns the swapped segment.</summary>
    public line2f Swap()
    {
        (a, b) = (b, a);
        return this;
    }

    /// <summary>A copy cut at its crossing with other; the end nearer to the crossing stays.</summary>
    public readonly line2f Clip(line2f other)
    {
        var copy = this;
        if (!mathutil.intersects(this, other, out var crossing))
        {
            return copy;
        }

        if (math.length(crossing - a) < math.length(crossing - b))
        {
            copy.b = crossing;
        }
        else
        {
            copy.a = crossing;
        }

        return copy;
    }

    public readonly double Distance(float2 pt, out float2 closest)
    {
        closest = ClosestPoint(pt);
        return math.length(pt - closest);
    }

    public readonly double Distance(float2 pt) => Distance(pt, out _);

    public readonly float2 ClosestPoint(float2 pt)
    {
        var d = b - a;
        if (d.x == 0f && d.y == 0f)
        {
            return a;
        }

        float t = math.dot(pt - a, d) / math.dot(d, d);
        if (t < 0f)
        {
            return a;
        }

        return t > 1f ? b : a + d * t;
    }

    public override readonly string ToString() => $"line2f({a.x}, {a.y} -> {b.x}, {b.y})";
}
