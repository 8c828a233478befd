using Harrowmere.Engine.Jobs;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>Per chunk: writes each kept instance's index to its slot in cluster order.</summary>
internal struct ClusterScatterJob : IJobParallelFor
{
    public ClusterGrid Grid;
    public int Count;
    public int ChunkSize;
    public int[] KeysX;
    public int[] KeysZ;

    /// <summary>Per chunk and cluster, the next free slot; advanced as instances land.</summary>
    public int[] Next;

    public int[] Order;

    public void Execute(int index)
    {
        int begin = index * ChunkSize;
        int length = Math.Min(Count, begin + ChunkSize) - begin;
        ReadOnlySpan<int> keysX = KeysX.AsSpan(begin, length);
        ReadOnlySpan<int> keysZ = KeysZ.AsSpan(begin, length);
        Span<int> next = Next.AsSpan(index * Grid.Clusters, Grid.Clusters);
        int[] order = Order;
        ClusterGrid grid = Grid;
        for (int i = 0; i < keysX.Length; i++)
        {
            int kx = keysX[i];
            if (kx != ClusterKeyJob.Dropped)
            {
                order[next[grid.IndexOf(kx, keysZ[i])]++] = begin + i;
            }
        }
    }
}
