using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>Field outlines inside a cleared parcel: rectangles, L-shapes, trapezoids and rectangles with a wet corner cut off.</summary>
internal static class FieldShapes
{
    public static List<MapXZ> Shape(Parcel r, SplitMix rng)
    {
        float roll = rng.Value();
        List<MapXZ> outline = roll < 0.35f ? Rectangle(r)
            : roll < 0.55f ? LShape(r, rng)
            : roll < 0.78f ? Trapezoid(r, rng)
            : WetCorner(r, rng);
        return [.. outline.Select(p => new MapXZ(MathF.Round(p.x, 1), MathF.Round(p.z, 1)))];
    }

    private static List<MapXZ> Rectangle(Parcel r) => [.. MapLayout.Corners(r)];

    /// <summary>A rectangle less one corner block of 30-45 % of each side.</summary>
    private static List<MapXZ> LShape(Parcel r, SplitMix rng)
    {
        float cx = r.Width * rng.Range(0.3f, 0.45f);
        float cz = r.Depth * rng.Range(0.3f, 0.45f);
        int corner = rng.Range(0, 4);
        List<MapXZ> ring = Rotate(MapLayout.Corners(r), corner);
        // ring[0] is the corner cut away; ring[1] and ring[3] are its neighbours along the two sides.
        MapXZ c = ring[0];
        MapXZ toNext = Unit(ring[1] - c);
        MapXZ toPrev = Unit(ring[3] - c);
        float alongNext = MathF.Abs(toNext.x) > 0.5f ? cx : cz;
        float alongPrev = MathF.Abs(toPrev.x) > 0.5f ? cx : cz;
        MapXZ a = c + (toNext * alongNext);
        MapXZ b = a + (toPrev * alongPrev);
        MapXZ d = c + (toPrev * alongPrev);
        return [a, ring[1], ring[2], ring[3], d, b];
    }

    /// <summary>One side slanted: one of its corners moved 15-35 % of the depth toward the opposite side.</summary>
    private static List<MapXZ> Trapezoid(Parcel r, SplitMix rng)
    {
        List<MapXZ> ring = Rotate(MapLayout.Corners(r), rng.Range(0, 4));
        MapXZ c = ring[0];
        MapXZ toPrev = ring[3] - c;
        ring[0] = c + (toPrev * rng.Range(0.15f, 0.35f));
        return ring;
    }

    /// <summary>A wet corner cut off by a diagonal with legs of 20-35 % of the sides.</summary>
    private static List<MapXZ> WetCorner(Parcel r, SplitMix rng)
    {
        List<MapXZ> ring = Rotate(MapLayout.Corners(r), rng.Range(0, 4));
        MapXZ c = ring[0];
        MapXZ a = c + ((ring[1] - c) * rng.Range(0.2f, 0.35f));
        MapXZ d = c + ((ring[3] - c) * rng.Range(0.2f, 0.35f));
        return [a, ring[1], ring[2], ring[3], d];
    }

    /// <summary>The counter-clockwise ring started at another corner.</summary>
    private static List<MapXZ> Rotate(MapXZ[] ring, int start) => [.. Enumerable.Range(0, ring.Length).Select(k => ring[(k + start) % ring.Length])];

    private static MapXZ Unit(MapXZ v) => v * (1f / v.Length);
}
