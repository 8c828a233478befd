using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Rendering.Instancing;

/// <summary>
/// The instances one cull found visible, copied into one array that the backend uploads in one draw call,
/// and the cluster ranges they came from. Reused from frame to frame; it only grows.
/// </summary>
public sealed class InstanceGather
{
    private readonly List<InstanceRange> ranges = new();
    private InstanceTransform[] transforms = new InstanceTransform[256];

    public int Count { get; private set; }

    public int Clusters { get; private set; }

    public IReadOnlyList<InstanceRange> Ranges => ranges;

    public ReadOnlySpan<InstanceTransform> Transforms => transforms.AsSpan(0, Count);

    /// <summary>The whole array, for pinning; only the first <see cref="Count"/> entries are this frame's.</summary>
    internal InstanceTransform[] Buffer => transforms;

    internal void Reset()
    {
        ranges.Clear();
        Count = 0;
        Clusters = 0;
    }

    internal void AddCluster(int start, int count)
    {
        Clusters++;
        int last = ranges.Count - 1;
        if (last >= 0 && ranges[last].Start + ranges[last].Count == start)
        {
            ranges[last] = new InstanceRange(ranges[last].Start, ranges[last].Count + count);
        }
        else
        {
            ranges.Add(new InstanceRange(start, count));
        }
    }

    /// <summary>Copies the instances the ranges name (through the cluster order) in the upload layout.</summary>
    internal void CopyRanges(ReadOnlySpan<Matrix4x4> source, int[] order)
    {
        int total = 0;
        foreach (InstanceRange r in ranges)
        {
            total += r.Count;
        }

        if (transforms.Length < total)
        {
            transforms = new InstanceTransform[Math.Max(total, transforms.Length * 2)];
        }

        int at = 0;
        foreach (InstanceRange r in ranges)
        {
            int end = r.Start + r.Count;
            for (int k = r.Start; k < end; k++)
            {
                transforms[at++] = InstanceTransform.From(in source[order[k]]);
            }
        }

        Count = total;
    }
}
