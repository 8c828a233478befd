using System.Runtime.InteropServices;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>Replacing the instance set and bucketing it into clusters.</summary>
public sealed partial class InstancedBatch
{
    /// <summary>Side of a cluster square, metres.</summary>
    public const float ClusterSize = 32f;

    internal const int MaxClusters = 1 << 14;

    // Sets this large are bucketed on the workers, a chunk each.
    private const int ChunkSize = 16384;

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
}
