/*
 * Tries the office at either end of the first fuel pump site and lets the map linter decide which
 * stays. Add writes each candidate straight into the map, because the check reads the whole map,
 * and keeps it once no finding names the office. The fuel station must already be placed; without
 * one, nothing is added.
 */
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>
/// The realty office beside the village's fuel station: a small building with a "Land for sale" sign and
/// the walk-up trigger at its door, on the first side of the station that keeps clear of the roads.
/// </summary>
internal static class RealtyLayout
{
    public const string Id = "realty";
    public const string Name = "Realty Office";
    private static readonly MapXZ Office = new(10f, 8f);

    public static void Add(MapDefinition map)
    {
        if (map.FuelPumps.FirstOrDefault() is not { } station)
        {
            return;
        }

        foreach (float side in new[] { 1f, -1f })
        {
            map.RealtyOffice = Build(station.Area, side);
            // Findings are matched by text, and ignoring case lets the building's "Realty office"
            // match Name.
            if (!MapLint.Check(map).Any(f => f.Contains(Id, StringComparison.Ordinal) || f.Contains(Name, StringComparison.OrdinalIgnoreCase)))
            {
                return;
            }
        }

        map.RealtyOffice = null;
    }

    private static MapMarker Build(MapRect station, float side)
    {
        float h = station.Heading;
        // Half of each width plus 10 leaves a 10 m gap: a station 44 m wide gives 22 + 5 + 10 = 37
        // m between centres.
        MapXZ centre = station.Centre + Turn(new MapXZ(side * ((station.Size.x * 0.5f) + (Office.x * 0.5f) + 10f), 0f), h);
        MapXZ door = centre + Turn(new MapXZ(0f, (Office.z * 0.5f) + 2f), h);
        return new MapMarker
        {
            Id = Id,
            Name = Name,
            Area = new MapRect { Centre = door, Size = new MapXZ(4f, 3f), Heading = h },
            Buildings =
            [
                new MapBuilding { Name = "Realty office", Footprint = new MapRect { Centre = centre, Size = Office, Heading = h }, Height = 4.5f, Colour = "#E8E0D0", RoofColour = "#7A4A3A" },
                new MapBuilding { Name = "Land for sale sign", Footprint = new MapRect { Centre = door + Turn(new MapXZ(4f, 1f), h), Size = new MapXZ(2.4f, 0.2f), Heading = h }, Height = 2.2f, Colour = "#2E7D32", RoofColour = "#2E7D32" },
            ],
        };
    }

    private static MapXZ Turn(MapXZ v, float headingDegrees)
    {
        // Headings turn from +z toward +x: (0, 1) at 90 degrees becomes (1, 0).
        float a = headingDegrees * MathF.PI / 180f;
        return new MapXZ((v.x * MathF.Cos(a)) + (v.z * MathF.Sin(a)), (-v.x * MathF.Sin(a)) + (v.z * MathF.Cos(a)));
    }
}
