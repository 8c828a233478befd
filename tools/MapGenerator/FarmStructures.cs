using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>
/// A farm's grain and feed structures in its yard frame: the bins in a row near the road, the auger leg
/// behind them with its spout over the loading pad, the hopper pit beside it, the dryer at the row's road
/// end, and the tower silo with its two pads behind the third bin place.
/// </summary>
internal static class FarmStructures
{
    public const string SiteType = "Farm";

    private const string Galvanised = "#C9CCCF";
    private const string GalvanisedRoof = "#A9ADB1";
    private const string DryerGreen = "#5E7F5A";
    private const string SiloBlue = "#5F7386";
    private const string SiloDome = "#8796A6";
    private const float BinDiameter = 8.4f;
    private const float BinHeight = 9f;
    private const float BinUnloadSpeed = 15f;
    private const float SiloDiameter = 6f;
    private const float SiloHeight = 18f;
    private const float SiloUnloadSpeed = 400f;
    private const float CubicMetresPerBushel = 0.0352391f;
    private const float CubicFeetPerCubicMetre = 35.3147f;

    /// <summary>Packed silage, pounds a cubic foot.</summary>
    private const float SilagePoundsPerCubicFoot = 40f;

    public static void Add(MapFarmSite site, YardFrame f, int bins)
    {
        site.SiteType = SiteType;
        site.DrivePos = new MapPose { At = f.Point(0f, 6f), Heading = (f.TowardRoad + 180f) % 360f };
        var binSite = new MapBinSite
        {
            Id = site.Name + " Bins",
            StoreTrigger = f.Rect(24f, 29f, 6f, 6f),
            RetrieveTrigger = f.Rect(36f, 29f, 6f, 6f),
            Leg = f.Rect(30f, 23.5f, 2.4f, 2.4f),
            LegHeight = 16f,
            SpoutHeight = 5f,
            Dryer = f.Rect(8f, 16f, 4f, 6f),
            DryerHeight = 8f,
            DryerMarker = f.Rect(8f, 23.5f, 5f, 4f),
        };
        for (int k = 0; k < bins; k++)
        {
            MapRect place = f.Rect(22f + (11f * k), 16f, BinDiameter, BinDiameter);
            site.Sheds.Add(Building(site.Name + " bin " + (k + 1), MapBuildingShape.Bin, place, BinHeight, Galvanised, GalvanisedRoof));
            binSite.Bins.Add(new MapBin { Id = "Bin " + (k + 1), Footprint = place, Height = BinHeight, Capacity = Bushels(BinDiameter, BinHeight), UnloadSpeed = BinUnloadSpeed });
        }

        site.Sheds.Add(Building(site.Name + " dryer", MapBuildingShape.Box, binSite.Dryer, binSite.DryerHeight, DryerGreen, GalvanisedRoof));
        site.BinSite = binSite;

        MapRect silo = f.Rect(48f, 40f, SiloDiameter, SiloDiameter);
        site.Sheds.Add(Building(site.Name + " silo", MapBuildingShape.Bin, silo, SiloHeight, SiloBlue, SiloDome));
        site.Silo = new MapSilo
        {
            Id = site.Name + " Silo",
            Footprint = silo,
            Height = SiloHeight,
            Capacity = Pounds(SiloDiameter, SiloHeight),
            UnloadSpeed = SiloUnloadSpeed,
            UnloadTrigger = f.Rect(48f, 49.5f, 6f, 5f),
            LoadTrigger = f.Rect(41f, 40f, 5f, 6f),
        };
    }

    /// <summary>A round bin's volume in bushels, rounded down to 500.</summary>
    public static float Bushels(float diameter, float height)
    {
        float cubic = MathF.PI * diameter * diameter * 0.25f * height;
        return MathF.Floor(cubic / CubicMetresPerBushel / 500f) * 500f;
    }

    /// <summary>A tower silo's packed silage in pounds, rounded down to 10,000.</summary>
    public static float Pounds(float diameter, float height)
    {
        float cubic = MathF.PI * diameter * diameter * 0.25f * height;
        return MathF.Floor(cubic * CubicFeetPerCubicMetre * SilagePoundsPerCubicFoot / 10000f) * 10000f;
    }

    private static MapBuilding Building(string name, MapBuildingShape shape, MapRect footprint, float height, string colour, string roof) =>
        new() { Name = name, Shape = shape, Footprint = footprint, Height = height, Colour = colour, RoofColour = roof };
}
