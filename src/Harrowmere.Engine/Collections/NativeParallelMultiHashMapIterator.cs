namespace Harrowmere.Engine.Collections;

/// <summary>Where a walk over the values of one key in a multi-value hash map stands.</summary>
public struct NativeParallelMultiHashMapIterator<TKey>
    where TKey : unmanaged
{
    internal TKey Key;
    internal int Entry;

    /// <summary>The key whose values are being walked.</summary>
    public readonly TKey GetKey() => Key;
}
