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
        int end = Math.Min(Count, begin + ChunkSize);
        int row = index * Grid.Clusters;
        for (int i = begin; i < end; i++)
        {
            int kx = KeysX[i];
            if (kx != ClusterKeyJob.Dropped)
            {
                Order[Next[row + Grid.IndexOf(kx, KeysZ[i])]++] = i;
            }
        }
    }
}
