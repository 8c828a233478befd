using System.Runtime.InteropServices;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>Replacing the instance set, bucketing it into clusters, and culling and gathering a view.</summary>
public sealed partial class InstancedBatch
{
    /// <summary>Side of a cluster square, metres.</summary>
    public const float ClusterSize = 32f;

    internal const int MaxClusters = 1 << 14;

    // Sets this large are bucketed on the workers, a chunk each.
    private const int ChunkSize = 16384;

    private readonly InstanceGather cameraGather = new();
    private readonly InstanceGather shadowGather = new();
    // The set as handed over: a caller's list held as it is, or a copy of a span.
    private NativeList<float4x4> heldList;
    private Matrix4x4[]? heldArray;
    private Matrix4x4[] copied = [];
    private int sourceLength;

    // Indices into the set, cluster by cluster.
    private int[] order = [];
    private int count;
    private int[] keysX = [];
    private int[] keysZ = [];
    private int[] chunkCounts = [];
    private ClusterChunkStats[] chunkStats = [];
    private int[] clusterStart = [0];
    private int[] occupied = [];
    private int occupiedCount;
    private ClusterGrid grid;
    private float minY;
    private float maxY;
    private float maxScale;
    private bool hasGrid;

    /// <summary>Replaces the whole set by a copy of these matrices.</summary>
    public void SetInstances(ReadOnlySpan<Matrix4x4> matrices)
    {
        if (copied.Length < matrices.Length)
        {
            copied = new Matrix4x4[Math.Max(matrices.Length, copied.Length + (copied.Length / 2))];
        }

        matrices.CopyTo(copied);
        Hold(default, copied, matrices.Length);
    }

    public void SetInstances(ReadOnlySpan<float4x4> matrices) => SetInstances(MemoryMarshal.Cast<float4x4, Matrix4x4>(matrices));

    /// <summary>
    /// Replaces the whole set by the array's matrices, held rather than copied: the caller hands over a new
    /// set (this call again) after changing them.
    /// </summary>
    public void SetInstances(Matrix4x4[] matrices)
    {
        ArgumentNullException.ThrowIfNull(matrices);
        Hold(default, matrices, matrices.Length);
    }

    /// <summary>
    /// Replaces the whole set by the list's matrices, held rather than copied. Once the caller clears,
    /// shortens or disposes the list the batch treats the set as empty and never reads the list again until
    /// it is handed over anew.
    /// </summary>
    public void SetInstances(NativeList<float4x4> matrices) => Hold(matrices, null, matrices.IsCreated ? matrices.Length : 0);

    private void ClearCounts(int cells)
    {
        if (chunkCounts.Length < cells)
        {
            chunkCounts = new int[cells];
        }
        else
        {
            Array.Clear(chunkCounts, 0, cells);
        }
    }

    /// <summary>The set as it stands now: empty once a held list was cleared, shortened or disposed.</summary>
    private ReadOnlySpan<Matrix4x4> Source
    {
        get
        {
            if (heldArray is not null)
            {
                return heldArray.AsSpan(0, sourceLength);
            }

            if (!heldList.IsCreated || heldList.Length < sourceLength)
            {
                return default;
            }

            return MemoryMarshal.Cast<float4x4, Matrix4x4>((ReadOnlySpan<float4x4>)heldList.AsSpan()).Slice(0, sourceLength);
        }
    }

    private unsafe void Hold(NativeList<float4x4> list, Matrix4x4[]? array, int n)
    {
        heldList = list;
        heldArray = array;
        sourceLength = n;
        count = 0;
        occupiedCount = 0;
        if (n == 0)
        {
            return;
        }

        if (keysX.Length < n)
        {
            keysX = new int[n];
            keysZ = new int[n];
        }

        int chunks = (n + ChunkSize - 1) / ChunkSize;
        if (chunkStats.Length < chunks)
        {
            chunkStats = new ClusterChunkStats[chunks];
        }

        // Count into the last set's grid while making the keys; only a set that left it needs a count pass.
        bool predicted = hasGrid;
        ClusterGrid counting = predicted ? grid : default;
        if (predicted)
        {
            ClearCounts(chunks * counting.Clusters);
        }

        fixed (Matrix4x4* source = Source)
        {
            RunChunks(new ClusterKeyJob
            {
                Source = source, Count = n, ChunkSize = ChunkSize, InverseCell = 1f / ClusterSize,
                KeysX = keysX, KeysZ = keysZ, Stats = chunkStats,
                CountIntoGrid = predicted, Grid = counting, Counts = chunkCounts,
            }, chunks);
        }

        ClusterChunkStats total = ClusterChunkStats.Empty;
        for (int c = 0; c < chunks; c++)
        {
            ClusterChunkStats s = chunkStats[c];
            total.Valid += s.Valid;
            total.MinX = Math.Min(total.MinX, s.MinX);
            total.MaxX = Math.Max(total.MaxX, s.MaxX);
            total.MinZ = Math.Min(total.MinZ, s.MinZ);
            total.MaxZ = Math.Max(total.MaxZ, s.MaxZ);
            total.MinY = MathF.Min(total.MinY, s.MinY);
            total.MaxY = MathF.Max(total.MaxY, s.MaxY);
            total.MaxScaleSq = MathF.Max(total.MaxScaleSq, s.MaxScaleSq);
            total.Outside |= s.Outside;
        }

        if (total.Valid == 0)
        {
            return;
        }

        minY = total.MinY;
        maxY = total.MaxY;
        maxScale = MathF.Sqrt(total.MaxScaleSq);
        ClusterGrid tight = ClusterGrid.Covering(total.MinX, total.MaxX, total.MinZ, total.MaxZ, MaxClusters);

        // Keep the last grid while it fits and is not much larger than this set needs.
        if (!predicted || total.Outside || counting.Shift != tight.Shift || counting.Clusters > (4 * tight.Clusters) + 64)
        {
            grid = tight;
            hasGrid = true;
            ClearCounts(chunks * grid.Clusters);
            RunChunks(new ClusterCountJob { Grid = grid, Count = n, ChunkSize = ChunkSize, KeysX = keysX, KeysZ = keysZ, Counts = chunkCounts }, chunks);
        }

        int clusters = grid.Clusters;
        BuildClusterStarts(chunks, clusters);
        if (order.Length < total.Valid)
        {
            order = new int[Math.Max(total.Valid, order.Length + (order.Length / 2))];
        }

        RunChunks(new ClusterScatterJob { Grid = grid, Count = n, ChunkSize = ChunkSize, KeysX = keysX, KeysZ = keysZ, Next = chunkCounts, Order = order }, chunks);
        count = total.Valid;
    }

    /// <summary>Empties the set: the batch draws nothing until the next one.</summary>
    public void ClearInstances() => SetInstances(ReadOnlySpan<Matrix4x4>.Empty);

    /// <summary>The world box of one occupied cluster (0 .. <see cref="clusterCount"/> - 1), grown by the mesh.</summary>
    public Bounds ClusterBounds(int occupiedIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(occupiedIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(occupiedIndex, occupiedCount);
        ClusterBox(occupied[occupiedIndex], Reach(), out Vector3 lo, out Vector3 hi);
        var b = default(Bounds);
        b.SetMinMax(lo, hi);
        return b;
    }

    /// <summary>The instances of one occupied cluster as a range of the cluster order.</summary>
    public InstanceRange ClusterRange(int occupiedIndex)
    {
        int c = occupied[occupiedIndex];
        return new InstanceRange(clusterStart[c], clusterStart[c + 1] - clusterStart[c]);
    }

    /// <summary>
    /// Tests every cluster against the view's planes and the batch's distances for that pass and copies the
    /// visible ones into the pass's upload array.
    /// </summary>
    public InstanceGather Gather(in InstanceCullView view)
    {
        bool shadow = view.Pass == InstancePass.Shadow;
        InstanceGather into = shadow ? shadowGather : cameraGather;
        into.Reset();
        if (count == 0 || (shadow && !castShadows))
        {
            return into;
        }

        float far = maxDistance;
        if (shadow && useCustomShadowDistance)
        {
            far = MathF.Min(far, shadowDistance);
        }

        float farSq = far * far;
        float nearSq = minDistance > 0f ? minDistance * minDistance : -1f;
        bool planes = shadow || frustumCulling;
        float margin = shadow ? 0f : MathF.Max(0f, frustumOffset);
        float reach = Reach();
        Vector3 eye = view.Eye;
        Plane[] p = view.Planes;
        for (int k = 0; k < occupiedCount; k++)
        {
            int c = occupied[k];
            ClusterBox(c, reach, out Vector3 lo, out Vector3 hi);
            if (NearestSq(eye, lo, hi) > farSq || FarthestSq(eye, lo, hi) < nearSq)
            {
                continue;
            }

            if (planes && !InsidePlanes(p, lo - new Vector3(margin, margin, margin), hi + new Vector3(margin, margin, margin)))
            {
                continue;
            }

            into.AddCluster(clusterStart[c], clusterStart[c + 1] - clusterStart[c]);
        }

        ReadOnlySpan<Matrix4x4> source = Source;
        if (source.IsEmpty)
        {
            into.Reset();
            return into;
        }

        into.CopyRanges(source, order);
        return into;
    }

    internal InstanceGather LastGather(InstancePass pass) => pass == InstancePass.Shadow ? shadowGather : cameraGather;

    private static void RunChunks<T>(T job, int chunks)
        where T : struct, IJobParallelFor
    {
        if (chunks == 1)
        {
            job.Execute(0);
            return;
        }

        job.Schedule(chunks, 1).Complete();
    }

    private static bool InsidePlanes(Plane[] planes, Vector3 lo, Vector3 hi)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            Vector3 n = planes[i].normal;
            // The corner furthest along the normal; if even that is behind, the box is out.
            float x = n.x > 0f ? hi.x : lo.x;
            float y = n.y > 0f ? hi.y : lo.y;
            float z = n.z > 0f ? hi.z : lo.z;
            if ((n.x * x) + (n.y * y) + (n.z * z) + planes[i].distance < 0f)
            {
                return false;
            }
        }

        return true;
    }

    private static float NearestSq(Vector3 p, Vector3 lo, Vector3 hi)
    {
        float dx = MathF.Max(MathF.Max(lo.x - p.x, 0f), p.x - hi.x);
        float dy = MathF.Max(MathF.Max(lo.y - p.y, 0f), p.y - hi.y);
        float dz = MathF.Max(MathF.Max(lo.z - p.z, 0f), p.z - hi.z);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    private static float FarthestSq(Vector3 p, Vector3 lo, Vector3 hi)
    {
        float dx = MathF.Max(p.x - lo.x, hi.x - p.x);
        float dy = MathF.Max(p.y - lo.y, hi.y - p.y);
        float dz = MathF.Max(p.z - lo.z, hi.z - p.z);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    private void BuildClusterStarts(int chunks, int clusters)
    {
        if (clusterStart.Length < clusters + 1)
        {
            clusterStart = new int[clusters + 1];
        }

        if (occupied.Length < clusters)
        {
            occupied = new int[clusters];
        }

        int running = 0;
        occupiedCount = 0;
        for (int c = 0; c < clusters; c++)
        {
            clusterStart[c] = running;
            int before = running;
            for (int ch = 0; ch < chunks; ch++)
            {
                int cell = (ch * clusters) + c;
                int here = chunkCounts[cell];
                chunkCounts[cell] = running;
                running += here;
            }

            if (running > before)
            {
                occupied[occupiedCount++] = c;
            }
        }

        clusterStart[clusters] = running;
    }

    /// <summary>How far an instance's mesh can reach from its position: the bounds' sphere at the largest scale.</summary>
    private float Reach()
    {
        Mesh? m = mesh;
        Vector3 half = boundsOffset * 0.5f;
        if (m is null || m.IsDestroyed)
        {
            return half.magnitude * maxScale;
        }

        Bounds b = m.bounds;
        Vector3 e = b.extents + new Vector3(MathF.Abs(half.x), MathF.Abs(half.y), MathF.Abs(half.z));
        return (b.center.magnitude + e.magnitude) * maxScale;
    }

    private void ClusterBox(int cluster, float reach, out Vector3 lo, out Vector3 hi)
    {
        int cx = cluster % grid.Width;
        int cz = cluster / grid.Width;
        float side = ClusterSize * grid.Merge;
        float x0 = (grid.MinX * ClusterSize) + (cx * side);
        float z0 = (grid.MinZ * ClusterSize) + (cz * side);
        lo = new Vector3(x0 - reach, minY - reach, z0 - reach);
        hi = new Vector3(x0 + side + reach, maxY + reach, z0 + side + reach);
    }
}
