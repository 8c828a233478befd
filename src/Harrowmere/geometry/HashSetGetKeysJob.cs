using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Jobs;

namespace Harrowmere.Geometry;

/// <summary>Copies the set's values (in the set's own order) into an array exactly as long as the set.</summary>
public struct HashSetGetKeysJob<T> : IJob
    where T : unmanaged, IEquatable<T>
{
    public NativeHashSet<T> hashSet;
    public NativeArray<T> keysArray;

    public HashSetGetKeysJob(NativeHashSet<T> hashSet, NativeArray<T> keysArray)
    {
        this.hashSet = hashSet;
        this.keysArray = keysArray;
    }

    public readonly void Execute()
    {
        var keys = hashSet.ToNativeArray(Allocator.Temp);
        try
        {
            keys.CopyTo(keysArray);
        }
        finally
        {
            keys.DisposeSafe();
        }
    }
}
