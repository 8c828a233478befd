using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>Case numbers of a marching-squares cell and the midpoints of its edges (origin at the top-left corner).</summary>
public static class MarchingSquares
{
    [Flags]
    public enum Corners4 : byte
    {
        None = 0,
        TopLeft = 1,
        TopRight = 2,
        BottomRight = 4,
        BottomLeft = 8,
    }

    /// <summary>Top, right, bottom and left edge midpoints, as offsets from the cell origin.</summary>
    public static readonly float2[] Midpoints =
    [
        new(0.5f, 0f),
        new(1f, -0.5f),
        new(0.5f, -1f),
        new(0f, -0.5f),
    ];

    public static byte CornersToBitmask(bool tl, bool tr, bool br, bool bl)
    {
        var corners = Corners4.None;
        if (tl)
        {
            corners |= Corners4.TopLeft;
        }

        if (tr)
        {
            corners |= Corners4.TopRight;
        }

        if (br)
        {
            corners |= Corners4.BottomRight;
        }

        if (bl)
        {
            corners |= Corners4.BottomLeft;
        }

        return (byte)corners;
    }

    public static float2 GetMidpoint(float2 origin, int index) => origin + Midpoints[index];
}
