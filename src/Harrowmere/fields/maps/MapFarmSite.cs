namespace Harrowmere.Fields.Maps;

/// <summary>A farm plot: its yard, sheds and the places where grain bins stand or can be built.</summary>
public sealed class MapFarmSite
{
    public string Id { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    /// <summary>The farm a new game starts on; exactly one per map.</summary>
    public bool Starter { get; set; }

    public double Price { get; set; }

    public MapRect Yard { get; set; } = new();

    public List<MapBuilding> Sheds { get; set; } = [];

    public List<MapRect> BinPlaces { get; set; } = [];

    /// <summary>The machine shed's equipment storage, where the site has one.</summary>
    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public MapStoragePoint? Storage { get; set; }

    /// <summary>The pad in the yard where seed and fertiliser are bought into a machine, where the site has one.</summary>
    [Newtonsoft.Json.JsonProperty(NullValueHandling = Newtonsoft.Json.NullValueHandling.Ignore)]
    public MapRect? SupplyPad { get; set; }

    /// <summary>The kind of place the map screen shows ("Farm").</summary>
    public string SiteType { get; set; } = string.Empty;

    /// <summary>Where a farmhand drives to reach the site.</summary>
    public MapPose? DrivePos { get; set; }

    public MapBinSite? BinSite { get; set; }

    public MapSilo? Silo { get; set; }

    /// <summary>What a new game gets with this site; only starter farms have one.</summary>
    public MapStarterFarm? Setup { get; set; }
}
