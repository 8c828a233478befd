using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Geometry;

/// <summary>
/// A window of a texture's pixel buffer for jobs: window indices 0 to <see cref="lengthRect"/> − 1, window
/// coordinates, texture coordinates and buffer indices (x + y × texture width). The view does not own the
/// buffer, and the conversions do no range checks: callers stay within the window.
/// </summary>
public struct PixelView<T>
    where T : unmanaged
{
    public NativeArray<T> pixels;
    public int2 srcSize;
    public RectNative rect;

    public PixelView(NativeArray<T> pixels, int2 srcSize, RectNative rect)
    {
        this.pixels = pixels;
        this.srcSize = srcSize;
        this.rect = rect;
    }

    public readonly int lengthRect => rect.WidthInt * rect.HeightInt;

    public readonly int2 RectIndexToCoord(int index)
    {
        int w = rect.WidthInt;
        return new int2(index % w, index / w);
    }

    public readonly int ToRectPixelIndex(int x, int y) => x + y * rect.WidthInt;

    public readonly int ToRectPixelIndex(int2 coord) => ToRectPixelIndex(coord.x, coord.y);

    public readonly int2 ToPixelSpace(int x, int y)
    {
        var min = rect.MinInt;
        return new int2(x + min.x, y + min.y);
    }

    public readonly int2 ToPixelSpace(int2 coord) => ToPixelSpace(coord.x, coord.y);

    public readonly int ToTexturePixelIndex(int x, int y)
    {
        var min = rect.MinInt;
        return x + min.x + srcSize.x * (y + min.y);
    }

    public readonly int ToTexturePixelIndex(int2 coord) => ToTexturePixelIndex(coord.x, coord.y);

    public readonly int TexturePosToTexturePixelIndex(int x, int y) => x + srcSize.x * y;

    public readonly int TexturePosToTexturePixelIndex(int2 coord) => TexturePosToTexturePixelIndex(coord.x, coord.y);
}
