using Harrowmere.Fields.Maps;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>
/// Each farm's machine shed holds an equipment storage: its zone the shed's floor, its two spawn lanes across
/// the forecourt in front of the door, facing the road, far enough out that parked machines clear the shed.
/// </summary>
internal static class StorageLayout
{
    public const string ShedSuffix = " machine shed";

    /// <summary>Metres from the shed's middle to the first and the second lane.</summary>
    public const float LaneOne = 20f;
    public const float LaneTwo = 33f;

    /// <summary>Half a lane's length, m.</summary>
    public const float HalfLane = 10f;

    public static void Add(MapDefinition map)
    {
        foreach (MapFarmSite site in map.FarmSites)
        {
            if (site.Sheds.FirstOrDefault(b => b.Name.EndsWith(ShedSuffix, StringComparison.Ordinal)) is not { } shed)
            {
                continue;
            }

            // The road runs along the yard's long side; the shed stands at the back, so the road lies from it
            // toward the yard's middle across that side.
            MapXZ out_ = site.Yard.Centre - shed.Footprint.Centre;
            MapXZ toward = site.Yard.Size.x < site.Yard.Size.z ? new MapXZ(MathF.Sign(out_.x), 0f) : new MapXZ(0f, MathF.Sign(out_.z));
            var along = new MapXZ(toward.z, -toward.x);
            float heading = ((MathF.Atan2(toward.x, toward.z) * 180f / MathF.PI) + 360f) % 360f;
            MapXZ c = shed.Footprint.Centre;
            site.Storage = new MapStoragePoint
            {
                Id = site.Name + " machine shed",
                Zone = new MapRect { Centre = c, Size = shed.Footprint.Size, Heading = 0f },
                Spots =
                [
                    new MapSpot { Name = StorageLanes.LaneOneStart, At = c + (toward * LaneOne) - (along * HalfLane), Heading = heading },
                    new MapSpot { Name = StorageLanes.LaneOneEnd, At = c + (toward * LaneOne) + (along * HalfLane), Heading = heading },
                    new MapSpot { Name = StorageLanes.LaneTwoStart, At = c + (toward * LaneTwo) - (along * HalfLane), Heading = heading },
                    new MapSpot { Name = StorageLanes.LaneTwoEnd, At = c + (toward * LaneTwo) + (along * HalfLane), Heading = heading },
                ],
            };
        }
    }
}
