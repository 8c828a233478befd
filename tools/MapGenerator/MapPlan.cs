using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>What one map is made of before the layout fills it in: relief, roads, sites and how many fields.</summary>
internal sealed class MapPlan
{
    public required string Name { get; init; }

    public required ulong Seed { get; init; }

    public float BaseHeight { get; init; } = 30f;

    public List<MapReliefWave> Relief { get; init; } = [];

    public List<MapRoad> Roads { get; init; } = [];

    public List<SiteAnchor> Sites { get; init; } = [];

    public int MaxFields { get; init; } = 36;

    /// <summary>Parcel edge lengths the grid aims for, in metres.</summary>
    public float ParcelSize { get; init; } = 240f;

    public MapXZ CameraAt { get; init; }

    public MapXZ CameraLook { get; init; }
}
