namespace Harrowmere.Fields.Maps;

/// <summary>
/// One map as designer data: the tile grid, the relief, fields, roads, farm sites, sell points, fuel pumps,
/// the dealership and other buildings. Heights, splat weights and field masks are derived from it at load.
/// </summary>
public sealed class MapDefinition
{
    public const int DefaultGridSize = 8;
    public const float DefaultTileSize = 256f;

    public string Name { get; set; } = string.Empty;

    public int GridSize { get; set; } = DefaultGridSize;

    public float TileSize { get; set; } = DefaultTileSize;

    /// <summary>Ground height in metres where every relief wave is zero.</summary>
    public float BaseHeight { get; set; } = 30f;

    public List<MapReliefWave> Relief { get; set; } = [];

    public List<MapField> Fields { get; set; } = [];

    public List<MapRoad> Roads { get; set; } = [];

    public List<MapFarmSite> FarmSites { get; set; } = [];

    public List<MapMarker> SellPoints { get; set; } = [];

    public List<MapMarker> FuelPumps { get; set; } = [];

    public MapMarker? Dealership { get; set; }

    /// <summary>The realty office in the village, where land is bought; none on maps without one.</summary>
    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public MapMarker? RealtyOffice { get; set; }

    /// <summary>Buildings that belong to no site (houses, a church, a water tower).</summary>
    public List<MapBuilding> Buildings { get; set; } = [];

    public MapCameraStart Camera { get; set; } = new();

    /// <summary>Edge of the whole map in metres.</summary>
    public float MapSize => GridSize * TileSize;

    /// <summary>Every building of the map: farm sheds, those of the places and the loose ones.</summary>
    public IEnumerable<MapBuilding> AllBuildings()
    {
        foreach (MapFarmSite site in FarmSites)
        {
            foreach (MapBuilding b in site.Sheds)
            {
                yield return b;
            }
        }

        foreach (MapMarker marker in AllMarkers())
        {
            foreach (MapBuilding b in marker.Buildings)
            {
                yield return b;
            }
        }

        foreach (MapBuilding b in Buildings)
        {
            yield return b;
        }
    }

    /// <summary>Sell points, fuel pumps and the dealership.</summary>
    public IEnumerable<MapMarker> AllMarkers()
    {
        foreach (MapMarker m in SellPoints)
        {
            yield return m;
        }

        foreach (MapMarker m in FuelPumps)
        {
            yield return m;
        }

        if (Dealership is not null)
        {
            yield return Dealership;
        }

        if (RealtyOffice is not null)
        {
            yield return RealtyOffice;
        }
    }
}
