using Harrowmere.Core.Logging;
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.AI.Paths;

/// <summary>
/// A driving path: world positions with one <see cref="vpathnode"/> each, in native memory so course jobs can
/// fill it. A value is a handle: every copy shares the two buffers, and the buffers are released once.
/// </summary>
#pragma warning disable CS8981 // the path type keeps its short engine-style name
public partial struct vpath : IDisposable
{
    public const string AlreadyDisposedMessage = "TRYING TO DISPOSE VPATH THAT IS ALREADY DISPOSED";

    public int id;
    public NativeList<float3> pos;
    public NativeList<vpathnode> node;

    /// <summary>Set on the copy that released the storage.</summary>
    public bool disposed;

    /// <summary>A path with room for <paramref name="capacity"/> points, length 0.</summary>
    public static vpath Create(int capacity) => new()
    {
        id = 0,
        pos = new NativeList<float3>(capacity, Allocator.Persistent),
        node = new NativeList<vpathnode>(capacity, Allocator.Persistent),
        disposed = false,
    };

    /// <summary>Number of points; 0 when the storage was never allocated or is already released.</summary>
    public readonly int Length => pos.IsCreated ? pos.Length : 0;

    public readonly void Add(float3 p, float2 dir, bool lifted)
    {
        pos.Add(p);
        node.Add(new vpathnode { dir = dir, reversing = false, lifted = lifted, endnode = false, angle = 0f });
    }

    /// <summary>
    /// Releases both buffers unless another copy already did; the containers carry their released state in
    /// storage every copy shares, so no copy can free a buffer twice.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            Logger.LogError(AlreadyDisposedMessage);
            return;
        }

        disposed = true;
        if (pos.IsCreated)
        {
            pos.Dispose();
        }

        if (node.IsCreated)
        {
            node.Dispose();
        }
    }

    /// <summary>True when the buffers of <paramref name="other"/> are this path's own (a copy of the same handle).</summary>
    public readonly bool SharesStorageWith(vpath other) =>
        pos.Equals(other.pos) && node.Equals(other.node);
}
#pragma warning restore CS8981
