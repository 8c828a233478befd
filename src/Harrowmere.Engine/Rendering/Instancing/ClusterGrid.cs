namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// The cluster squares an instance set covers: keys are whole cluster-size steps of world x and z, grouped
/// 2^<see cref="Shift"/> by 2^<see cref="Shift"/> when a set is spread too far for one cluster per square.
/// </summary>
internal readonly record struct ClusterGrid(int MinX, int MinZ, int Width, int Height, int Shift)
{
    public int Clusters => Width * Height;

    public int Merge => 1 << Shift;

    public bool Holds(int keyX, int keyZ) =>
        (uint)((keyX - MinX) >> Shift) < (uint)Width && (uint)((keyZ - MinZ) >> Shift) < (uint)Height && keyX >= MinX && keyZ >= MinZ;

    public int IndexOf(int keyX, int keyZ) => ((keyX - MinX) >> Shift) + (((keyZ - MinZ) >> Shift) * Width);

    public static ClusterGrid Covering(int minX, int maxX, int minZ, int maxZ, int maxClusters)
    {
        long w = (long)maxX - minX + 1;
        long h = (long)maxZ - minZ + 1;
        int shift = 0;
        while ((((w - 1) >> shift) + 1) * (((h - 1) >> shift) + 1) > maxClusters)
        {
            shift++;
        }

        return new ClusterGrid(minX, minZ, (int)(((w - 1) >> shift) + 1), (int)(((h - 1) >> shift) + 1), shift);
    }
}
