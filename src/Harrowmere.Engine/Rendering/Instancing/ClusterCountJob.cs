/*
 * Recounts a set's instances when Hold picks a new grid, leaving rows that BuildClusterStarts
 * turns into slots for ClusterScatterJob.
 */
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>Per chunk: how many of its instances fall into each cluster (one row of counts per chunk).</summary>
internal struct ClusterCountJob : IJobParallelFor
{
    public ClusterGrid Grid;
    public int Count;
    public int ChunkSize;
    public int[] KeysX;
    public int[] KeysZ;
    /// <summary>
    /// Must be zeroed beforehand, as Execute only increments.
    /// </summary>
    public int[] Counts;

    public void Execute(int index)
    {
        int begin = index * ChunkSize;
        int length = Math.Min(Count, begin + ChunkSize) - begin;
        ReadOnlySpan<int> keysX = KeysX.AsSpan(begin, length);
        ReadOnlySpan<int> keysZ = KeysZ.AsSpan(begin, length);
        // Each chunk writes only its own row, so parallel chunks need no locking.
        Span<int> counts = Counts.AsSpan(index * Grid.Clusters, Grid.Clusters);
        ClusterGrid grid = Grid;
        for (int i = 0; i < keysX.Length; i++)
        {
            int kx = keysX[i];
            // ClusterKeyJob leaves keysZ unwritten for dropped instances, so test before reading
            // it.
            if (kx != ClusterKeyJob.Dropped)
            {
                counts[grid.IndexOf(kx, keysZ[i])]++;
            }
        }
    }
}
