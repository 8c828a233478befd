using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// Per chunk of an instance set: the cluster square of every instance (or <see cref="Dropped"/> for a
/// matrix that draws nothing), and the chunk's extents. With a grid to count into (the last set's, which a
/// set replaced every frame nearly always fits) it also counts the clusters, saving a pass.
/// </summary>
internal unsafe struct ClusterKeyJob : IJobParallelFor
{
    public const int Dropped = int.MinValue;

    // Far enough out for any map; keeps the integer keys from overflowing on absurd positions.
    private const float KeyLimit = 1e8f;

    // Below this a column is treated as zero scale.
    private const float MinScaleSq = 1e-12f;

    public Matrix4x4* Source;
    public int Count;
    public int ChunkSize;
    public float InverseCell;
    public int[] KeysX;
    public int[] KeysZ;
    public ClusterChunkStats[] Stats;
    public bool CountIntoGrid;
    public ClusterGrid Grid;
    public int[] Counts;

    public void Execute(int index)
    {
        int begin = index * ChunkSize;
        int length = Math.Min(Count, begin + ChunkSize) - begin;
        Span<int> keysX = KeysX.AsSpan(begin, length);
        Span<int> keysZ = KeysZ.AsSpan(begin, length);
        Span<int> counts = CountIntoGrid ? Counts.AsSpan(index * Grid.Clusters, Grid.Clusters) : default;
        ClusterGrid grid = Grid;
        bool counting = CountIntoGrid;
        float inverse = InverseCell;
        Matrix4x4* m = Source + begin;
        int valid = 0;
        int minX = int.MaxValue, maxX = int.MinValue, minZ = int.MaxValue, maxZ = int.MinValue;
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity, maxScaleSq = 0f;
        bool outside = false;
        for (int i = 0; i < length; i++, m++)
        {
            float c0 = (m->m00 * m->m00) + (m->m10 * m->m10) + (m->m20 * m->m20);
            float c1 = (m->m01 * m->m01) + (m->m11 * m->m11) + (m->m21 * m->m21);
            float c2 = (m->m02 * m->m02) + (m->m12 * m->m12) + (m->m22 * m->m22);
            float x = m->m03, y = m->m13, z = m->m23;
            // A NaN or infinity in the columns or the position makes this sum non-finite; a zero column draws nothing.
            if (!float.IsFinite(c0 + c1 + c2 + x + y + z) || !(MathF.Min(c0, MathF.Min(c1, c2)) > MinScaleSq))
            {
                keysX[i] = Dropped;
                continue;
            }

            int kx = (int)MathF.Floor(Math.Clamp(x * inverse, -KeyLimit, KeyLimit));
            int kz = (int)MathF.Floor(Math.Clamp(z * inverse, -KeyLimit, KeyLimit));
            keysX[i] = kx;
            keysZ[i] = kz;
            valid++;
            minX = Math.Min(minX, kx);
            maxX = Math.Max(maxX, kx);
            minZ = Math.Min(minZ, kz);
            maxZ = Math.Max(maxZ, kz);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
            maxScaleSq = MathF.Max(maxScaleSq, MathF.Max(c0, MathF.Max(c1, c2)));
            if (counting)
            {
                if (grid.Holds(kx, kz))
                {
                    counts[grid.IndexOf(kx, kz)]++;
                }
                else
                {
                    outside = true;
                    counting = false;
                }
            }
        }

        Stats[index] = new ClusterChunkStats
        {
            Valid = valid, MinX = minX, MaxX = maxX, MinZ = minZ, MaxZ = maxZ,
            MinY = minY, MaxY = maxY, MaxScaleSq = maxScaleSq, Outside = outside,
        };
    }
}
