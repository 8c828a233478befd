namespace Harrowmere.Engine.Collections;

/// <summary>The keys and values of a hash map in matching order; dispose both with one call.</summary>
public readonly struct NativeKeyValueArrays<TKey, TValue> : IDisposable
    where TKey : unmanaged
    where TValue : unmanaged
{
    public NativeKeyValueArrays(int length, Allocator allocator, NativeArrayOptions options)
    {
        Keys = new NativeArray<TKey>(length, allocator, options);
        Values = new NativeArray<TValue>(length, allocator, options);
    }

    public NativeArray<TKey> Keys { get; }

    public NativeArray<TValue> Values { get; }

    public int Length => Keys.Length;

    public void Dispose()
    {
        Keys.Dispose();
        Values.Dispose();
    }
}
