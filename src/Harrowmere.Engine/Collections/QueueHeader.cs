namespace Harrowmere.Engine.Collections;

/// <summary>The shared ring buffer state of a <see cref="NativeQueue{T}"/>.</summary>
internal sealed class QueueHeader : NativeHeader
{
    public int Head;
    public int Count;
    public int Capacity;

    public QueueHeader(Allocator allocator)
        : base(allocator)
    {
    }

    /// <summary>Taken by parallel writers; single-threaded calls do not lock.</summary>
    public object WriteLock => this;
}
