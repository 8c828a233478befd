namespace Harrowmere.Economy.Containers;

/// <summary>The 0.01 grid that container amounts live on.</summary>
public static class FillRounding
{
    /// <summary>The least positive single; anything at or below it counts as nothing.</summary>
    public const float Tiny = float.Epsilon;

    /// <summary>Rounds to hundredths in single precision, halves to even.</summary>
    public static float ToHundredths(float value) => MathF.Round(value * 100f, MidpointRounding.ToEven) / 100f;

    /// <summary>Rounds to a number of decimals, halves to even.</summary>
    public static float ToDecimals(float value, int decimals)
    {
        if (!float.IsFinite(value) || MathF.Abs(value) > 1e15f)
        {
            return value;
        }

        // Through decimal, so a float such as 4.125 rounds as the decimal text it shows.
        return (float)Math.Round((decimal)value, Math.Clamp(decimals, 0, 15), MidpointRounding.ToEven);
    }
}
