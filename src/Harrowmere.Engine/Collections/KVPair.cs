namespace Harrowmere.Engine.Collections;

/// <summary>One entry of a native hash map, as enumeration yields it.</summary>
public readonly struct KVPair<TKey, TValue>
    where TKey : unmanaged
    where TValue : unmanaged
{
    public KVPair(TKey key, TValue value)
    {
        Key = key;
        Value = value;
    }

    public TKey Key { get; }

    public TValue Value { get; }

    public void Deconstruct(out TKey key, out TValue value)
    {
        key = Key;
        value = Value;
    }
}
