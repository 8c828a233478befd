using Harrowmere.Fields.Maps;
using Catalogue = Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>
/// The dealer's showroom in its building: the turning disc in the middle, the main and close-up camera poses
/// in front of it, the walk-in trigger outside the door and the service bay beside the building, as named
/// spots of the dealership laid out in the lot's own frame (along the lanes, toward the road).
/// </summary>
internal static class ShowroomLayout
{
    public const string ShowroomSuffix = " showroom";

    public static void Add(MapDefinition map)
    {
        if (map.Dealership is not { Spots: { } spots } dealer || dealer.Buildings.FirstOrDefault(b => b.Name.EndsWith(ShowroomSuffix, StringComparison.Ordinal)) is not { } room)
        {
            return;
        }

        MapSpot? start = spots.FirstOrDefault(s => s.Name == Catalogue.Dealership.LaneOneStart);
        MapSpot? end = spots.FirstOrDefault(s => s.Name == Catalogue.Dealership.LaneOneEnd);
        if (start is null || end is null)
        {
            return;
        }

        float facing = start.Heading;
        float a = facing * MathF.PI / 180f;
        var toward = new MapXZ(MathF.Sin(a), MathF.Cos(a));
        MapXZ along = end.At - start.At;
        along *= 1f / MathF.Max(along.Length, 1e-3f);
        float depth = MathF.Abs(toward.x) > 0.5f ? room.Footprint.Size.x : room.Footprint.Size.z;
        float width = MathF.Abs(toward.x) > 0.5f ? room.Footprint.Size.z : room.Footprint.Size.x;
        MapXZ centre = room.Footprint.Centre;
        float back = facing + 180f;
        spots.AddRange(
        [
            new MapSpot { Name = Catalogue.ShowroomSpots.Room, At = centre, Heading = facing },
            new MapSpot { Name = Catalogue.ShowroomSpots.PreviewSpawn, At = centre - (toward * 1.5f), Heading = Wrap(facing - 35f) },
            new MapSpot { Name = Catalogue.ShowroomSpots.MainCamera, At = centre + (toward * ((depth * 0.5f) - 1.2f)) + (along * 3.5f), Heading = Wrap(back + 12f), Height = 3.4f },
            new MapSpot { Name = Catalogue.ShowroomSpots.EquipmentCamera, At = centre + (toward * ((depth * 0.5f) - 2.5f)), Heading = Wrap(back), Height = 2.2f },
            new MapSpot { Name = Catalogue.ShowroomSpots.Door, At = centre + (toward * ((depth * 0.5f) + 1.6f)), Heading = facing },
            new MapSpot { Name = Catalogue.ShowroomSpots.ServiceBay, At = centre - (along * ((width * 0.5f) + 11f)), Heading = facing },
        ]);
    }

    private static float Wrap(float degrees) => ((degrees % 360f) + 360f) % 360f;
}
