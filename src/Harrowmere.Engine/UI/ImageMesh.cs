using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>
/// Cuts a sliced or tiled image into quads. Borders are sprite pixels (left, bottom, right, top), one pixel to one
/// local unit; corners keep their size, edges stretch (sliced) or repeat (tiled) along their length, the centre both.
/// </summary>
public static class ImageMesh
{
    /// <summary>Past this many tiles along one axis the tile grows, so a tiny sprite over a huge rectangle stays drawable.</summary>
    public const int MaxTilesPerAxis = 128;

    private readonly record struct Segment(float Min, float Max, float UvMin, float UvMax, bool Middle);

    /// <summary>
    /// Adds the quads of an image of <paramref name="spriteSize"/> pixels showing <paramref name="uv"/> over
    /// <paramref name="rect"/>. Without a border a tiled image repeats the whole sprite; a sliced one is one quad.
    /// </summary>
    public static void Build(Rect rect, Rect uv, Vector2 spriteSize, Vector4 border, bool tiled, bool fillCenter, List<ImageQuad> quads)
    {
        ArgumentNullException.ThrowIfNull(quads);
        if (rect.width <= 0f || rect.height <= 0f)
        {
            return;
        }

        var xs = new List<Segment>(8);
        var ys = new List<Segment>(8);
        Axis(rect.xMin, rect.xMax, uv.xMin, uv.xMax, spriteSize.x, border.x, border.z, tiled, xs);
        Axis(rect.yMin, rect.yMax, uv.yMin, uv.yMax, spriteSize.y, border.y, border.w, tiled, ys);
        bool hasBorder = border.x > 0f || border.y > 0f || border.z > 0f || border.w > 0f;
        foreach (Segment y in ys)
        {
            foreach (Segment x in xs)
            {
                if (hasBorder && !fillCenter && x.Middle && y.Middle)
                {
                    continue;
                }

                quads.Add(new ImageQuad(
                    Rect.MinMaxRect(x.Min, y.Min, x.Max, y.Max),
                    Rect.MinMaxRect(x.UvMin, y.UvMin, x.UvMax, y.UvMax)));
            }
        }
    }

    private static void Axis(float min, float max, float uvMin, float uvMax, float spriteLength, float lowBorder, float highBorder, bool tiled, List<Segment> into)
    {
        float length = max - min;
        float low = MathF.Max(0f, lowBorder);
        float high = MathF.Max(0f, highBorder);
        if (spriteLength <= 0f)
        {
            into.Add(new Segment(min, max, uvMin, uvMax, true));
            return;
        }

        // Borders wider than the rectangle shrink together, keeping their proportion.
        float fit = low + high > length ? length / (low + high) : 1f;
        float lowPos = low * fit;
        float highPos = high * fit;
        float uvPerPixel = (uvMax - uvMin) / spriteLength;
        float innerUvMin = uvMin + low * uvPerPixel;
        float innerUvMax = uvMax - high * uvPerPixel;

        if (lowPos > 0f)
        {
            into.Add(new Segment(min, min + lowPos, uvMin, innerUvMin, false));
        }

        float innerMin = min + lowPos;
        float innerMax = max - highPos;
        float tile = spriteLength - low - high;
        if (innerMax > innerMin)
        {
            if (!tiled || tile <= 0f)
            {
                into.Add(new Segment(innerMin, innerMax, innerUvMin, innerUvMax, true));
            }
            else
            {
                float inner = innerMax - innerMin;
                tile = MathF.Max(tile, inner / MaxTilesPerAxis);
                int count = Math.Max(1, (int)MathF.Ceiling(inner / tile - 1e-4f));
                for (int i = 0; i < count; i++)
                {
                    float start = innerMin + i * tile;
                    // The last tile is cut short and shows the matching part of the sprite.
                    float end = MathF.Min(start + tile, innerMax);
                    float part = (end - start) / tile;
                    into.Add(new Segment(start, end, innerUvMin, innerUvMin + (innerUvMax - innerUvMin) * part, true));
                }
            }
        }

        if (highPos > 0f)
        {
            into.Add(new Segment(max - highPos, max, innerUvMax, uvMax, false));
        }
    }
}
