using Harrowmere.Fields.Maps;

namespace Harrowmere.UI.Hud.Map;

/// <summary>The legend kind of each place of the map data.</summary>
public static class SiteKinds
{
    public const string StarterFarm = "Grain Starter Farm";
    public const string Farm = "Farm";
    public const string Elevator = "Grain Elevator";
    public const string CoOp = "Co-op";
    public const string FuelStation = "Fuel Station";
    public const string Dealership = "Dealership";
    public const string Realty = "Realty Office";

    /// <summary>A sell point is an elevator or a co-op by its identifier; pumps and the dealer by their kind.</summary>
    public static string Of(MapPlaceKind kind, string placeId) => kind switch
    {
        MapPlaceKind.SellPoint => placeId.Contains("elevator", StringComparison.Ordinal) ? Elevator : CoOp,
        MapPlaceKind.FuelPump => FuelStation,
        MapPlaceKind.Realty => Realty,
        _ => Dealership,
    };

    /// <summary>Every kind the map's places take, for the legend lint.</summary>
    public static IEnumerable<string> OfMap(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        foreach (var m in map.SellPoints)
        {
            yield return Of(MapPlaceKind.SellPoint, m.Id);
        }

        foreach (var m in map.FuelPumps)
        {
            yield return Of(MapPlaceKind.FuelPump, m.Id);
        }

        if (map.Dealership is not null)
        {
            yield return Dealership;
        }

        if (map.RealtyOffice is not null)
        {
            yield return Realty;
        }

        foreach (var f in map.FarmSites)
        {
            yield return string.IsNullOrEmpty(f.SiteType) ? f.Name : f.SiteType;
        }
    }
}
