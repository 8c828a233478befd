namespace Harrowmere.Engine.Collections;

/// <summary>The shared state of a <see cref="NativeList{T}"/>: every copy of the list sees one length and capacity.</summary>
internal sealed class ListHeader : NativeHeader
{
    public int Length;
    public int Capacity;

    public ListHeader(Allocator allocator)
        : base(allocator)
    {
    }

    // Indexers compare against the length only, so a released list must look empty.
    protected override void OnReleased() => Length = 0;
}
