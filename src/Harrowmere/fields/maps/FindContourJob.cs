using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Traces the edge of the region of texels equal to <see cref="RegionValue"/> by marching squares, one cell
/// per index of the view's rectangle; segments are appended unjoined (up to two per cell, so the list needs
/// room for twice the rectangle's texels).
/// </summary>
public struct FindContourJob<T> : IJobParallelFor
    where T : unmanaged, IEquatable<T>
{
    public PixelView<T> view;
    public T RegionValue;
    public T EmptyValue;
    public RectNative rect;
    public NativeList<line2f>.ParallelWriter lines;

    public void Execute(int index)
    {
        int2 c = view.RectIndexToCoord(index);
        if (c.x + 1 >= view.srcSize.x || c.y + 1 >= view.srcSize.y)
        {
            return;
        }

        bool tl = GetValue(c.x, c.y);
        bool tr = GetValue(c.x + 1, c.y);
        bool br = GetValue(c.x + 1, c.y + 1);
        bool bl = GetValue(c.x, c.y + 1);
        lookup(MarchingSquares.CornersToBitmask(tl, tr, br, bl), new float2(c.x, c.y));
    }

    /// <summary>Whether the view's texel (x, y) belongs to the region; false outside the view's rectangle.</summary>
    public readonly bool GetValue(int x, int y)
    {
        if (x < 0 || y < 0 || x >= view.rect.WidthInt || y >= view.rect.HeightInt)
        {
            return false;
        }

        return view.pixels[view.ToRectPixelIndex(x, y)].Equals(RegionValue);
    }

    public readonly void lookup(byte mask, float2 origin)
    {
        switch (mask)
        {
            case 1 or 14:
                add(origin, 2, 3);
                break;
            case 2 or 13:
                add(origin, 1, 2);
                break;
            case 3 or 12:
                add(origin, 1, 3);
                break;
            case 4 or 11:
                add(origin, 0, 1);
                break;
            case 5:
                add(origin, 0, 3);
                add(origin, 1, 2);
                break;
            case 6 or 9:
                add(origin, 0, 2);
                break;
            case 7 or 8:
                add(origin, 0, 3);
                break;
            case 10:
                add(origin, 0, 1);
                add(origin, 2, 3);
                break;
            default:
                break;
        }
    }

    public readonly void add(float2 origin, int a, int b) =>
        add(MarchingSquares.GetMidpoint(origin, a), MarchingSquares.GetMidpoint(origin, b));

    public readonly void add(float2 a, float2 b) => lines.AddNoResize(new line2f(a, b));
}
