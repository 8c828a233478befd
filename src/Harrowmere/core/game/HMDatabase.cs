namespace Harrowmere.Core;

/// <summary>A designer data asset that is nothing but an array of items.</summary>
public abstract class HMDatabase<T>
{
    public T[] Items = [];
}
