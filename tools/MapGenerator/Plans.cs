/*
 * Supplies the two maps' settings as data for MapLayout.Generate, building a new MapPlan on each
 * call. Positions are x and z in metres, with z growing northward. A road straight along an axis
 * becomes a grid line across the whole map, even where the road itself is shorter, while a curved
 * road only trims the parcels near it. Each site anchor needs a grid cell to itself or generation
 * throws, so after changing a road, seed or parcel size, check that the anchors still fall apart.
 */
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>The two shipped maps: open, nearly flat section country and a rolling, winding dairy county.</summary>
internal static class Plans
{
    /// <summary>
    /// Straight roads give grid lines at x 640 and 1472 and at z 448, 1088 and 1664. The 832 m
    /// between the two x lines, over a parcel size of 300, rounds to 3 columns of about 277 m. Fuel
    /// Station and Millbrook share x 780 and are kept in separate cells by the highway at z 1088.
    /// Creek Road's arc starts at (1472, 1088), where Range Road East meets the highway, and an
    /// added point carries it from x 2032 to 2048.
    /// </summary>
    public static MapPlan Iowa() => new()
    {
        Name = "Iowa",
        Seed = 0x10_1A_2026UL,
        BaseHeight = 30f,
        Relief =
        [
            new MapReliefWave { Amplitude = 2.5f, Wavelength = 1400f, Heading = 30f, Phase = 0f },
            new MapReliefWave { Amplitude = 1.5f, Wavelength = 700f, Heading = 110f, Phase = 40f },
            new MapReliefWave { Amplitude = 0.8f, Wavelength = 330f, Heading = 200f, Phase = 100f },
        ],
        Roads =
        [
            Road("Highway 30", RoadShapes.Straight(new MapXZ(0f, 1088f), new MapXZ(2048f, 1088f)), 3.75f),
            Road("Range Road West", RoadShapes.Straight(new MapXZ(640f, 0f), new MapXZ(640f, 2048f))),
            Road("Range Road East", RoadShapes.Straight(new MapXZ(1472f, 1088f), new MapXZ(1472f, 2048f))),
            Road("Creek Road", [.. RoadShapes.Arc(new MapXZ(2032f, 1088f), 560f, 180f, 270f, 4f), new MapXZ(2048f, 528f)]),
            Road("North Line", RoadShapes.Straight(new MapXZ(0f, 1664f), new MapXZ(1472f, 1664f))),
            Road("South Line", RoadShapes.Straight(new MapXZ(0f, 448f), new MapXZ(1300f, 448f)), throughroad: false),
        ],
        Sites =
        [
            new SiteAnchor(SiteKind.StarterFarm, "farm_home", "Home Farm", new MapXZ(500f, 1200f)),
            new SiteAnchor(SiteKind.FarmForSale, "farm_west", "Willow Creek Farm", new MapXZ(150f, 500f), 180000),
            new SiteAnchor(SiteKind.FarmForSale, "farm_north", "Prairie View Farm", new MapXZ(900f, 1750f), 240000),
            new SiteAnchor(SiteKind.FarmForSale, "farm_east", "Cottonwood Farm", new MapXZ(1800f, 1200f), 320000),
            new SiteAnchor(SiteKind.GrainElevator, "sell_elevator", "Co-op Elevator", new MapXZ(1100f, 1000f)),
            new SiteAnchor(SiteKind.FeedMill, "sell_mill", "Feed Mill", new MapXZ(1600f, 1900f)),
            new SiteAnchor(SiteKind.FuelStation, "fuel_town", "Fuel Station", new MapXZ(780f, 1000f)),
            new SiteAnchor(SiteKind.Dealership, "dealer", "Implement Dealer", new MapXZ(1300f, 1150f)),
            new SiteAnchor(SiteKind.Village, "town", "Millbrook", new MapXZ(780f, 1150f)),
        ],
        MaxFields = 38,
        ParcelSize = 300f,
        CameraAt = new MapXZ(380f, 940f),
        CameraLook = new MapXZ(1024f, 1300f),
    };

    /// <summary>
    /// Only Town Line Road, Mill Road and Hollow Lane are straight, giving lines at x 1000 and at z
    /// 360 and 1300. The 940 m between those z lines splits into 3 rows of about 313 m, and the
    /// split near z 987 separates Fuel Station from Cedar Falls. Hollow Lane's line separates Cedar
    /// Falls from the starter farm. Valley Road and Ridge Road both begin at x 1000 so that they
    /// meet Town Line Road.
    /// </summary>
    public static MapPlan Wisconsin() => new()
    {
        Name = "Wisconsin",
        Seed = 0x57_15_2026UL,
        BaseHeight = 42f,
        Relief =
        [
            new MapReliefWave { Amplitude = 7f, Wavelength = 900f, Heading = 20f, Phase = 0f },
            new MapReliefWave { Amplitude = 4f, Wavelength = 520f, Heading = 130f, Phase = 60f },
            new MapReliefWave { Amplitude = 2f, Wavelength = 260f, Heading = 250f, Phase = 10f },
        ],
        Roads =
        [
            Road("County Road K", RoadShapes.Wave(0f, 2048f, 900f, 110f, 2048f, 32f)),
            Road("Town Line Road", RoadShapes.Straight(new MapXZ(1000f, 0f), new MapXZ(1000f, 2048f))),
            Road("Valley Road", RoadShapes.Curve(new MapXZ(1000f, 1500f), new MapXZ(520f, 1500f), new MapXZ(0f, 1820f), 24)),
            Road("Ridge Road", RoadShapes.Curve(new MapXZ(1000f, 420f), new MapXZ(1750f, 420f), new MapXZ(2048f, 1250f), 28)),
            Road("Mill Road", RoadShapes.Straight(new MapXZ(0f, 360f), new MapXZ(1000f, 360f))),
            Road("Hollow Lane", RoadShapes.Straight(new MapXZ(1000f, 1300f), new MapXZ(1420f, 1300f)), 3f, throughroad: false),
        ],
        Sites =
        [
            new SiteAnchor(SiteKind.StarterFarm, "farm_home", "Maple Hollow Farm", new MapXZ(1150f, 1400f)),
            new SiteAnchor(SiteKind.FarmForSale, "farm_ridge", "Ridge Top Farm", new MapXZ(1200f, 300f), 210000),
            new SiteAnchor(SiteKind.FarmForSale, "farm_valley", "Valley Farm", new MapXZ(300f, 1900f), 260000),
            new SiteAnchor(SiteKind.FarmForSale, "farm_mill", "Mill Pond Farm", new MapXZ(300f, 250f), 190000),
            new SiteAnchor(SiteKind.GrainElevator, "sell_elevator", "River Elevator", new MapXZ(1700f, 1000f)),
            new SiteAnchor(SiteKind.FeedMill, "sell_dairy", "Dairy Co-op", new MapXZ(850f, 1650f)),
            new SiteAnchor(SiteKind.FuelStation, "fuel_town", "Fuel Station", new MapXZ(1100f, 760f)),
            new SiteAnchor(SiteKind.Dealership, "dealer", "Implement Dealer", new MapXZ(880f, 700f)),
            new SiteAnchor(SiteKind.Village, "town", "Cedar Falls", new MapXZ(1150f, 1150f)),
        ],
        MaxFields = 32,
        ParcelSize = 310f,
        CameraAt = new MapXZ(1300f, 1150f),
        CameraLook = new MapXZ(1000f, 1500f),
    };

    /// <summary>
    /// Every road gets two lanes. The point list is stored without copying, which works because
    /// Generate copies it before joining crossings.
    /// </summary>
    private static MapRoad Road(string name, List<MapXZ> points, float laneWidth = 3.5f, bool throughroad = true) =>
        new() { Name = name, Points = points, LaneWidth = laneWidth, Lanes = 2, Throughroad = throughroad };
}
