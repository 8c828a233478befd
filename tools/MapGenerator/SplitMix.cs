namespace Harrowmere.Tools.MapGenerator;

/// <summary>A small seeded generator (SplitMix64), so a map comes out the same on every machine and runtime.</summary>
internal sealed class SplitMix
{
    private ulong state;

    public SplitMix(ulong seed)
    {
        state = seed;
    }

    public ulong Next()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + ((max - min) * Value());

    /// <summary>Uniform in [min, max).</summary>
    public int Range(int min, int max) => min + (int)(Next() % (ulong)(max - min));

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];
}
