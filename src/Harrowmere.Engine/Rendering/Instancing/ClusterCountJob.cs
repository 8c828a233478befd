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
    public int[] Counts;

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
                Counts[row + Grid.IndexOf(kx, KeysZ[i])]++;
            }
        }
    }
}
