using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Fields.Render;

/// <summary>
/// Noise thinning of far plants (the grid's alternative to its distance bands): a square noise table
/// sampled by world position, and the test that keeps fewer plants the further they are.
/// </summary>
public static class CropNoiseThinning
{
    /// <summary>A table of side × side values in 0..1: classic noise at (a, b) ÷ (2 × side), mapped from −1..1.</summary>
    public static NativeArray<float> CreatePerlinNoise(int size, Allocator allocator)
    {
        if (size <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(size), "The noise table needs a positive side.");
        }

        var table = new NativeArray<float>(size * size, allocator);
        for (int b = 0; b < size; b++)
        {
            for (int a = 0; a < size; a++)
            {
                float v = noise.cnoise(new float2(a / (2f * size), b / (2f * size)));
                table[a + (size * b)] = Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
            }
        }

        return table;
    }

    /// <summary>The table's value under a world point; the table repeats in both directions, also below 0.</summary>
    public static float SamplePerlin(NativeArray<float> table, int size, float x, float y, float scale)
    {
        if (!(scale > 0f) || !float.IsFinite(x) || !float.IsFinite(y) || size <= 0)
        {
            return 1f;
        }

        int column = Wrap((int)MathF.Floor(x / scale), size);
        int row = Wrap((int)MathF.Floor(y / scale), size);
        return table[column + (size * row)];
    }

    /// <summary>
    /// Whether a plant at squared distance <paramref name="dSq"/> stays: t = clamp01(dSq ÷ renderDistSq − falloff),
    /// dropped when the noise is below t ÷ falloff. A zero draw distance or falloff thins nothing.
    /// </summary>
    public static bool Keeps(float sample, float dSq, float renderDistSq, float falloff)
    {
        if (!(renderDistSq > 0f) || !(falloff > 0f))
        {
            return true;
        }

        float t = Math.Clamp((dSq / renderDistSq) - falloff, 0f, 1f);
        return sample >= t / falloff;
    }

    private static int Wrap(int i, int size)
    {
        int r = i % size;
        return r < 0 ? r + size : r;
    }
}
