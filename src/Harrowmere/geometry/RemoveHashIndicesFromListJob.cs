using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Geometry;

/// <summary>
/// Removes the elements at the given indices, keeping the order; the largest index goes first so that the
/// smaller ones still name their elements. Indices at or past the length are skipped.
/// </summary>
public struct RemoveHashIndicesFromListJob<T> : IJob
    where T : unmanaged
{
    public NativeList<T> list;
    public NativeHashSet<int> indicesHash;

    public readonly void Execute()
    {
        var indices = indicesHash.ToNativeArray(Allocator.Temp);
        try
        {
            indices.Sort();
            for (int i = indices.Length - 1; i >= 0; i--)
            {
                int index = indices[i];
                if (index < list.Length)
                {
                    list.RemoveAt(index);
                }
            }
        }
        finally
        {
            indices.DisposeSafe();
        }
    }
}
