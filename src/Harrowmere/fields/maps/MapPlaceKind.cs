namespace Harrowmere.Fields.Maps;

/// <summary>What a marked place of the map is.</summary>
public enum MapPlaceKind
{
    SellPoint = 0,
    FuelPump = 1,
    Dealership = 2,
    Realty = 3,
}
