namespace Harrowmere.Tools.MapGenerator;

/// <summary>What the generator puts on a reserved parcel.</summary>
internal enum SiteKind
{
    StarterFarm,
    FarmForSale,
    GrainElevator,
    FeedMill,
    FuelStation,
    Dealership,
    Village,
}
