using Harrowmere.Engine.Collections;

namespace Harrowmere.Fields.Manager;

/// <summary>The daily growth steps the growth jobs read: crop index to 3 / days to mature.</summary>
public static class CropGrowthSpeeds
{
    public static NativeHashMap<byte, float> Build(VegetationDatabase catalogue, Allocator allocator)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        var speeds = new NativeHashMap<byte, float>(Math.Max(1, catalogue.CropGrowthSpeeds.Count), allocator);
        foreach ((byte crop, float daysToMature) in catalogue.CropGrowthSpeeds)
        {
            speeds.Add(crop, 3f / daysToMature);
        }

        return speeds;
    }
}
