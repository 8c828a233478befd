namespace Harrowmere.Vehicles;

/// <summary>A curve through keys (time, value, in and out tangents), cubic Hermite between keys and flat beyond the ends.</summary>
public sealed class HermiteCurve
{
    private readonly (float Time, float Value, float InTangent, float OutTangent)[] keys;

    public HermiteCurve(params (float Time, float Value, float InTangent, float OutTangent)[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs a key.", nameof(keys));
        }

        this.keys = keys.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The steering response: x² on 0 to 1 and 1 beyond.</summary>
    public static HermiteCurve Steering() => new((0f, 0f, 0f, 0f), (1f, 1f, 2f, 2f));

    public float Evaluate(float t)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Length; i++)
        {
            var (t1, v1, in1, _) = keys[i];
            if (t > t1)
            {
                continue;
            }

            var (t0, v0, _, out0) = keys[i - 1];
            float h = t1 - t0;
            float s = (t - t0) / h;
            float s2 = s * s;
            float s3 = s2 * s;
            return (((2f * s3) - (3f * s2) + 1f) * v0) + ((s3 - (2f * s2) + s) * h * out0) + (((-2f * s3) + (3f * s2)) * v1) + ((s3 - s2) * h * in1);
        }

        return keys[^1].Value;
    }
}
