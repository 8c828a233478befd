namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// The cluster squares an instance set covers: keys are whole cluster-size steps of world x and z, grouped
/// <see cref="Merge"/> by <see cref="Merge"/> when a set is spread too far for one cluster per square.
/// </summary>
internal readonly record struct ClusterGrid(int MinX, int MinZ, int Width, int Height, int Merge)
{
    public int Clusters => Width * Height;

    public int IndexOf(int keyX, int keyZ) => ((keyX - MinX) / Merge) + (((keyZ - MinZ) / Merge) * Width);

    public static ClusterGrid Covering(int minX, int maxX, int minZ, int maxZ, int maxClusters)
    {
        long w = (long)maxX - minX + 1;
        long h = (long)maxZ - minZ + 1;
        int merge = 1;
        while (((w + merge - 1) / merge) * ((h + merge - 1) / merge) > maxClusters)
        {
            merge *= 2;
        }

        return new ClusterGrid(minX, minZ, (int)((w + merge - 1) / merge), (int)((h + merge - 1) / merge), merge);
    }
}
