namespace Harrowmere.Engine.Navigation;

/// <summary>Which graphs a request may use: bit i stands for the graph of index i.</summary>
public readonly record struct GraphMask(int Value)
{
    public static GraphMask Everything => new(-1);

    public static GraphMask FromGraphIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(index, 31);
        return new GraphMask(1 << index);
    }

    public bool Contains(int graphIndex) => graphIndex is >= 0 and < 32 && (Value & (1 << graphIndex)) != 0;

    public static implicit operator GraphMask(int value) => new(value);
}
