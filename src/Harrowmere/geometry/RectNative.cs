/*
 * Holds an axis-aligned rectangle as one float4 and derives everything else from it on demand.
 * Sizes, centres and integer forms are computed at each read, so nothing can go stale after
 * corners is written. The setters for Size, Min, Max and Center all work by rewriting corners.
 * Conversions to and from Rect pass through position plus size, while the float4 conversions hand
 * over the corners unchanged.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>
/// Job-safe axis-aligned rectangle stored as (minX, minY, maxX, maxY). Integer forms truncate toward zero;
/// the "Round" forms truncate value + 0.5. Nothing keeps min ≤ max unless the constructor says so.
/// </summary>
public partial struct RectNative : IEquatable<RectNative>
{
    public float4 corners;

    public RectNative(float4 corners)
    {
        this.corners = corners;
    }

    /// <summary>
    /// Takes position plus size; a negative w or h is not sorted, so it yields max below min and a
    /// negative Width or Height.
    /// </summary>
    public RectNative(float x, float y, float w, float h)
    {
        corners = new float4(x, y, x + w, y + h);
    }

    public RectNative(float2 center, float2 size)
    {
        corners = new float4(center.x - size.x / 2f, center.y - size.y / 2f, center.x + size.x / 2f, center.y + size.y / 2f);
    }

    public RectNative(float2 point)
    {
        corners = new float4(point.x, point.y, point.x, point.y);
    }

    /// <summary>
    /// Flattens a 3D box onto two chosen axes: axisA supplies x and axisB supplies y. A box from
    /// (1, 2, 3) to (4, 5, 6) with axes X and Z gives the corners (1, 3, 4, 6).
    /// </summary>
    public RectNative(float3 boundsMin, float3 boundsMax, Axis axisA, Axis axisB)
    {
        corners = new float4(
            Component(boundsMin, axisA),
            Component(boundsMin, axisB),
            Component(boundsMax, axisA),
            Component(boundsMax, axisB));
    }

    public readonly float Width => corners.z - corners.x;

    public readonly float Height => corners.w - corners.y;

    /// <summary>Setting scales the rectangle about its centre; a zero-sized axis stays zero-sized.</summary>
    public float2 Size
    {
        readonly get => new(Width, Height);
        set
        {
            var c = Center;
            // The floor on the divisor avoids dividing by zero on a flat axis. Abs makes the
            // factor follow the sign of the requested size, so a positive value keeps an inverted
            // axis inverted. For x from 0 to 4, a new width of 8 gives a factor of 2 and corners
            // -2 and 6.
            float sx = value.x / MathF.Max(MathF.Abs(Width), 0.00001f);
            float sy = value.y / MathF.Max(MathF.Abs(Height), 0.00001f);
            corners = new float4(
                c.x + (corners.x - c.x) * sx,
                c.y + (corners.y - c.y) * sy,
                c.x + (corners.z - c.x) * sx,
                c.y + (corners.w - c.y) * sy);
        }
    }

    public readonly int WidthInt => (int)Width;

    public readonly int HeightInt => (int)Height;

    /// <summary>
    /// A width of 2.5 gives 3, but -1.6 gives -1, because -1.1 is truncated toward zero.
    /// </summary>
    public readonly int WidthRoundInt => (int)(Width + 0.5f);

    public readonly int HeightRoundInt => (int)(Height + 0.5f);

    public readonly int2 SizeInt => new(WidthInt, HeightInt);

    public readonly int2 SizeRoundInt => new(WidthRoundInt, HeightRoundInt);

    /// <summary>
    /// Each side is truncated before multiplying, so 2.9 by 3.9 gives 2 * 3 = 6, not 11.
    /// </summary>
    public readonly int Length => WidthInt * HeightInt;

    public readonly int CountInt => WidthInt * HeightInt;

    public float2 Min
    {
        readonly get => new(corners.x, corners.y);
        // Moves this corner alone: Max stays put, the size changes, and no check keeps min below
        // max.
        set
        {
            corners.x = value.x;
            corners.y = value.y;
        }
    }

    public float2 Max
    {
        readonly get => new(corners.z, corners.w);
        set
        {
            corners.z = value.x;
            corners.w = value.y;
        }
    }

    public readonly int2 MinInt => new((int)corners.x, (int)corners.y);

    public readonly int2 MaxInt => new((int)corners.z, (int)corners.w);

    public readonly int2 MinRoundInt => new((int)(corners.x + 0.5f), (int)(corners.y + 0.5f));

    public readonly int2 MaxRoundInt => new((int)(corners.z + 0.5f), (int)(corners.w + 0.5f));

    /// <summary>Setting moves the rectangle; its size is kept.</summary>
    public float2 Center
    {
        readonly get => new((corners.x + corners.z) / 2f, (corners.y + corners.w) / 2f);
        set
        {
            // The halves keep their sign, so an inverted rectangle stays inverted around its new
            // centre.
            float hw = Width / 2f;
            float hh = Height / 2f;
            corners = new float4(value.x - hw, value.y - hh, value.x + hw, value.y + hh);
        }
    }

    public readonly int2 CenterInt
    {
        get
        {
            var c = Center;
            return new int2((int)c.x, (int)c.y);
        }
    }

    public readonly int2 CenterRoundInt
    {
        get
        {
            // Rounds the float centre, not the integer corners: x from 1 to 4 has centre 2.5,
            // which gives 3 here and 2 in CenterInt.
            var c = Center;
            return new int2((int)(c.x + 0.5f), (int)(c.y + 0.5f));
        }
    }

    public readonly float2 CornerBL => new(corners.x, corners.y);

    public readonly float2 CornerBR => new(corners.z, corners.y);

    public readonly float2 CornerTL => new(corners.x, corners.w);

    public readonly float2 CornerTR => new(corners.z, corners.w);

    public static implicit operator Rect(RectNative r) => new(r.corners.x, r.corners.y, r.Width, r.Height);

    public static implicit operator RectNative(Rect r) => new(new float4(r.xMin, r.yMin, r.xMin + r.width, r.yMin + r.height));

    public static explicit operator RectNative(float4 corners) => new(corners);

    public static implicit operator float4(RectNative r) => r.corners;

    public static bool operator ==(RectNative left, RectNative right) => left.Equals(right);

    public static bool operator !=(RectNative left, RectNative right) => !left.Equals(right);

    /// <summary>
    /// Compares exactly, without tolerance, so rectangles that differ only by float rounding are
    /// unequal.
    /// </summary>
    public readonly bool Equals(RectNative other) =>
        corners.x == other.corners.x && corners.y == other.corners.y && corners.z == other.corners.z && corners.w == other.corners.w;

    public override readonly bool Equals(object? obj) => obj is RectNative other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(corners.x, corners.y, corners.z, corners.w);

    public override readonly string ToString() => $"RectNative({corners.x}, {corners.y}, {corners.z}, {corners.w})";

    /// <summary>
    /// Picks one coordinate by axis; a value outside the three named axes throws instead of
    /// silently choosing one.
    /// </summary>
    private static float Component(float3 v, Axis axis) => axis switch
    {
        Axis.X => v.x,
        Axis.Y => v.y,
        Axis.Z => v.z,
        _ => throw new ArgumentOutOfRangeException(nameof(axis), axis, "Axis must be X, Y or Z."),
    };
}
