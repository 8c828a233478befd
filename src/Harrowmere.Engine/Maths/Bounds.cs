/*
 * Models an axis-aligned box and answers containment, overlap, nearest-point and ray queries on
 * it. Only the centre and half-size are stored; size, min and max are worked out from them on each
 * read. Setting a corner or encapsulating something goes through SetMinMax, which rebuilds both
 * fields, and the queries read the corners back through min and max. JSON carries just center and
 * extents, which are enough to restore the box.
 */
using System.Globalization;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Maths;

/// <summary>An axis-aligned box stored as centre and half-size.</summary>
[JsonObject(MemberSerialization.OptIn)]
public struct Bounds : IEquatable<Bounds>, IFormattable
{
    /// <summary>
    /// A default box is a zero-size box at the origin, so growing one with Encapsulate also takes
    /// in the origin; start from the first point instead.
    /// </summary>
    private Vector3 _center;
    private Vector3 _extents;

    /// <summary>Box with the given centre and full size.</summary>
    public Bounds(Vector3 center, Vector3 size)
    {
        _center = center;
        _extents = size * 0.5f;
    }

    [JsonProperty]
    public Vector3 center
    {
        readonly get => _center;
        set => _center = value;
    }

    public Vector3 size
    {
        readonly get => _extents * 2f;
        // Resizes about the centre, which stays put.
        set => _extents = value * 0.5f;
    }

    [JsonProperty]
    public Vector3 extents
    {
        readonly get => _extents;
        set => _extents = value;
    }

    public Vector3 min
    {
        readonly get => _center - _extents;
        // Keeps the opposite corner fixed, so both centre and extents change. A box from -1 to 1
        // given min -3 gets extents 2 and centre -1.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => _center + _extents;
        set => SetMinMax(min, value);
    }

    /// <summary>
    /// Expects min &lt;= max on each axis; nothing reorders them, and a swapped pair makes that
    /// extent negative, so Contains is false for any point.
    /// </summary>
    public void SetMinMax(Vector3 min, Vector3 max)
    {
        _extents = (max - min) * 0.5f;
        _center = min + _extents;
    }

    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds bounds)
    {
        // Two opposite corners are enough, since the other six lie within their range on each
        // axis.
        Encapsulate(bounds._center - bounds._extents);
        Encapsulate(bounds._center + bounds._extents);
    }

    /// <summary>Grows the size by amount on every axis (half on each side).</summary>
    public void Expand(float amount)
    {
        // Extents are half the size: Expand(2) takes a size of 4 to extents 3, size 6. A negative
        // amount shrinks the box, with no stop at zero.
        amount *= 0.5f;
        _extents += new Vector3(amount, amount, amount);
    }

    public void Expand(Vector3 amount) => _extents += amount * 0.5f;

    /// <summary>True when the point is inside or on the surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        return point.x >= lo.x && point.x <= hi.x && point.y >= lo.y && point.y <= hi.y && point.z >= lo.z && point.z <= hi.z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds bounds)
    {
        Vector3 aMin = min, aMax = max, bMin = bounds.min, bMax = bounds.max;
        // Axis-aligned boxes are apart exactly when a gap exists on some axis, so the ranges must
        // meet on all three.
        return aMin.x <= bMax.x && aMax.x >= bMin.x && aMin.y <= bMax.y && aMax.y >= bMin.y && aMin.z <= bMax.z && aMax.z >= bMin.z;
    }

    /// <summary>The point of the box nearest to point (point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point)
    {
        Vector3 lo = min, hi = max;
        // Clamping each axis on its own gives the nearest point because the box's sides follow the
        // axes. For a box from -1 to 1, (3, 0, 0) gives (1, 0, 0) and a squared distance of 4.
        return new Vector3(Mathf.Clamp(point.x, lo.x, hi.x), Mathf.Clamp(point.y, lo.y, hi.y), Mathf.Clamp(point.z, lo.z, hi.z));
    }

    /// <summary>Squared distance from point to the box (0 inside).</summary>
    public readonly float SqrDistance(Vector3 point) => (ClosestPoint(point) - point).sqrMagnitude;

    public readonly bool IntersectRay(Ray ray) => IntersectRay(ray, out _);

    /// <summary>
    /// Slab test. distance is where the ray enters the box; it is negative when the ray starts inside.
    /// </summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        Vector3 lo = min, hi = max, o = ray.origin, d = ray.direction;
        // The range of ray parameters still inside the slabs tested so far; it starts as the whole
        // line and each axis narrows it.
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            // A ray running parallel to this pair of faces never crosses them, and dividing by
            // d[i] would blow up. It can hit only if its origin already lies between them.
            if (MathF.Abs(d[i]) < 1e-12f)
            {
                if (o[i] < lo[i] || o[i] > hi[i])
                {
                    distance = 0f;
                    return false;
                }
                continue;
            }
            float inv = 1f / d[i];
            float t1 = (lo[i] - o[i]) * inv;
            float t2 = (hi[i] - o[i]) * inv;
            // A negative direction meets the high face first; swapping keeps t1 as entry and t2 as
            // exit.
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            // The ray left one slab before entering another, so it misses.
            if (tMin > tMax)
            {
                distance = 0f;
                return false;
            }
        }
        // The box lies wholly behind the origin.
        if (tMax < 0f)
        {
            distance = 0f;
            return false;
        }
        // Measured in lengths of the ray's direction. From (0, 0, -5) along (0, 0, 1), a box from
        // -1 to 1 gives 4; from its centre, -1. Misses report 0, so check the returned bool first.
        distance = tMin;
        return true;
    }

    /// <summary>
    /// Uses Vector3's == operator, whereas Equals and GetHashCode go through Vector3's own Equals
    /// and hash.
    /// </summary>
    public static bool operator ==(Bounds lhs, Bounds rhs) => lhs._center == rhs._center && lhs._extents == rhs._extents;
    public static bool operator !=(Bounds lhs, Bounds rhs) => !(lhs == rhs);

    public readonly bool Equals(Bounds other) => _center.Equals(other._center) && _extents.Equals(other._extents);
    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(_center, _extents);

    public override readonly string ToString() => ToString(null, null);
    public readonly string ToString(string? format) => ToString(format, null);

    public readonly string ToString(string? format, IFormatProvider? formatProvider)
    {
        if (string.IsNullOrEmpty(format)) format = "F2";
        formatProvider ??= CultureInfo.InvariantCulture;
        return "Center: " + _center.ToString(format, formatProvider) + ", Extents: " + _extents.ToString(format, formatProvider);
    }
}
