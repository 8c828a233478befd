using System.Runtime.CompilerServices;

namespace Harrowmere.Fields.Maps;

/// <summary>The ground height of a map at any point: its base height plus its relief waves.</summary>
public static class MapRelief
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Height(MapDefinition map, float x, float z)
    {
        ArgumentNullException.ThrowIfNull(map);
        float h = map.BaseHeight;
        foreach (MapReliefWave w in map.Relief)
        {
            if (!(w.Wavelength > 0f))
            {
                continue;
            }

            float a = w.Heading * MathF.PI / 180f;
            float along = (x * MathF.Sin(a)) + (z * MathF.Cos(a));
            h += w.Amplitude * MathF.Cos((along / w.Wavelength * 2f * MathF.PI) + (w.Phase * MathF.PI / 180f));
        }

        return h;
    }
}
