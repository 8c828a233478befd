using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>Per chunk: copies each kept instance to its slot in cluster order, in the upload layout.</summary>
internal unsafe struct ClusterScatterJob : IJobParallelFor
{
    public Matrix4x4* Source;
    public ClusterGrid Grid;
    public int Count;
    public int ChunkSize;
    public int[] KeysX;
    public int[] KeysZ;

    /// <summary>Per chunk and cluster, the next free slot; advanced as instances land.</summary>
    public int[] Next;

    public InstanceTransform[] Sorted;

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
                int slot = Next[row + Grid.IndexOf(kx, KeysZ[i])]++;
                Sorted[slot] = InstanceTransform.From(in Source[i]);
            }
        }
    }
}
