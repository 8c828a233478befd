using System.Runtime.CompilerServices;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Scan conversion onto a square texel grid laid over one tile: texel (i, j) covers the ground from
/// origin + (i, j) × texel to origin + (i + 1, j + 1) × texel, and counts as inside a shape when its centre is.
/// </summary>
public readonly struct MapRaster
{
    private readonly float originX;
    private readonly float originZ;
    private readonly float texel;
    private readonly int n;

    public MapRaster(float originX, float originZ, float tileSize, int resolution)
    {
        this.originX = originX;
        this.originZ = originZ;
        n = resolution;
        texel = tileSize / resolution;
    }

    // Per worker thread: tiles are rasterised side by side, each road once per tile.
    [ThreadStatic]
    private static ulong[]? seenScratch;

    public int Resolution => n;

    public float TexelSize => texel;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public MapXZ Centre(int i, int j) => new(originX + ((i + 0.5f) * texel), originZ + ((j + 0.5f) * texel));

    /// <summary>Calls <paramref name="span"/>(row, first, last) for every run of texels inside the polygon (even-odd).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillPolygon(IReadOnlyList<MapXZ> poly, Action<int, int, int> span)
    {
        ArgumentNullException.ThrowIfNull(poly);
        ArgumentNullException.ThrowIfNull(span);
        if (poly.Count < 3)
        {
            return;
        }

        (MapXZ min, MapXZ max) = MapGeometry.BoundsOf(poly);
        int j0 = Math.Max(0, (int)MathF.Floor((min.z - originZ) / texel) - 1);
        int j1 = Math.Min(n - 1, (int)MathF.Ceiling((max.z - originZ) / texel) + 1);
        var xs = new List<float>(8);
        for (int j = j0; j <= j1; j++)
        {
            float z = originZ + ((j + 0.5f) * texel);
            xs.Clear();
            for (int a = 0, b = poly.Count - 1; a < poly.Count; b = a++)
            {
                MapXZ p = poly[a];
                MapXZ q = poly[b];
                if ((p.z > z) != (q.z > z))
                {
                    xs.Add(p.x + ((z - p.z) * (q.x - p.x) / (q.z - p.z)));
                }
            }

            xs.Sort();
            for (int k = 0; k + 1 < xs.Count; k += 2)
            {
                // Texel centres with xs[k] <= centre < xs[k + 1].
                int i0 = (int)MathF.Ceiling(((xs[k] - originX) / texel) - 0.5f);
                int i1 = (int)MathF.Ceiling(((xs[k + 1] - originX) / texel) - 0.5f) - 1;
                i0 = Math.Max(i0, 0);
                i1 = Math.Min(i1, n - 1);
                if (i0 <= i1)
                {
                    span(j, i0, i1);
                }
            }
        }
    }

    /// <summary>Calls <paramref name="texelAt"/>(i, j, distance) for texels whose centre lies within reach of the polyline.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void NearPolyline(IReadOnlyList<MapXZ> line, float reach, Action<int, int, float> texelAt)
    {
        ArgumentNullException.ThrowIfNull(line);
        ArgumentNullException.ThrowIfNull(texelAt);
        // One bit per texel: a texel near two segments is reported once.
        int words = ((n * n) + 63) / 64;
        ulong[] seen = seenScratch is { } kept && kept.Length >= words ? kept : (seenScratch = new ulong[words]);
        Array.Clear(seen, 0, words);
        for (int s = 0; s + 1 < line.Count; s++)
        {
            MapXZ a = line[s];
            MapXZ b = line[s + 1];
            int i0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.x, b.x) - reach - originX) / texel));
            int i1 = Math.Min(n - 1, (int)MathF.Ceiling((MathF.Max(a.x, b.x) + reach - originX) / texel));
            int j0 = Math.Max(0, (int)MathF.Floor((MathF.Min(a.z, b.z) - reach - originZ) / texel));
            int j1 = Math.Min(n - 1, (int)MathF.Ceiling((MathF.Max(a.z, b.z) + reach - originZ) / texel));
            for (int j = j0; j <= j1; j++)
            {
                for (int i = i0; i <= i1; i++)
                {
                    int t = i + (j * n);
                    if ((seen[t >> 6] & (1UL << t)) != 0)
                    {
                        continue;
                    }

                    MapXZ c = Centre(i, j);
                    if (MapGeometry.DistanceToSegment(c, a, b) <= reach)
                    {
                        seen[t >> 6] |= 1UL << t;
                        texelAt(i, j, MapGeometry.DistanceToPolyline(c, line));
                    }
                }
            }
        }
    }
}
