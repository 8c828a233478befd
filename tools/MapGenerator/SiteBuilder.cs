/*
 * Lays out one site at a time by trial. Place builds the whole site into an empty scratch map for
 * each side in turn, tests that scratch against the real map's roads, and copies it over only when
 * it is clear. The kind-specific methods work purely in frame coordinates, so the same numbers
 * serve all four sides. Roads must be in the map before Place is called, since they are what a
 * side is judged by. Later layout steps find some of the results by building-name suffix and spot
 * name, so those strings matter as much as the positions.
 */
using Harrowmere.Fields.Maps;
using Catalogue = Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>
/// Puts a site on a parcel: its yard or area along the road side, its buildings laid out in the yard's own
/// frame (u along the road, v away from it), and returns what is left of the parcel beyond it.
/// </summary>
internal sealed class SiteBuilder
{
    private const string White = "#E8E4DA";
    private const string RoofRed = "#8A3B2E";
    private const string BarnRed = "#9E2B25";
    private const string SlateGrey = "#5A5A5A";
    private const string Steel = "#8C9096";
    private const string SteelRoof = "#6E7378";
    private const string Galvanised = "#C9CCCF";
    private const string GalvanisedRoof = "#A9ADB1";

    private readonly MapDefinition map;
    /// <summary>
    /// Where PlaceOn and the methods it calls put their results: the scratch map during a trial,
    /// the real map otherwise.
    /// </summary>
    private MapDefinition target;

    public SiteBuilder(MapDefinition map)
    {
        this.map = map;
        target = map;
    }

    /// <summary>
    /// Puts the site on the first side (nearest road first) where it and its buildings keep clear of every
    /// road; returns the rest of the parcel, or throws when no side works.
    /// </summary>
    public Parcel? Place(SiteAnchor anchor, Parcel inner, IEnumerable<Side> sides)
    {
        foreach (Side side in sides)
        {
            // A fresh scratch map per side means a rejected layout leaves nothing behind in the
            // real map.
            target = new MapDefinition { Name = map.Name };
            Parcel? rest = PlaceOn(anchor, inner, side);
            MapDefinition scratch = target;
            target = map;
            if (!ClearOfRoads(scratch))
            {
                continue;
            }

            map.FarmSites.AddRange(scratch.FarmSites);
            map.SellPoints.AddRange(scratch.SellPoints);
            map.FuelPumps.AddRange(scratch.FuelPumps);
            map.Buildings.AddRange(scratch.Buildings);
            // Unlike the lists, this holds one value, so a dealership already on the map is kept.
            map.Dealership ??= scratch.Dealership;
            // Null here still means the site was placed; it only says that the land left over is
            // too small for a field.
            return rest;
        }

        // Also reached when the caller passes no sides.
        throw new InvalidOperationException("The site " + anchor.Id + " fits on no side of its parcel without touching a road.");
    }

    private bool ClearOfRoads(MapDefinition scratch)
    {
        // A village adds neither a yard nor a marker area, so it is judged by its building
        // footprints alone.
        var shapes = scratch.FarmSites.Select(s => s.Yard).Concat(scratch.AllMarkers().Select(m => m.Area)).Concat(scratch.AllBuildings().Select(b => b.Footprint));
        foreach (MapRect rect in shapes)
        {
            MapXZ[] poly = rect.Corners();
            // Distance is measured to the road's centre line, hence the half width: a road 8 m
            // wide needs 4 m plus the lint clearance plus 2 m more. With no roads, the first side
            // passes.
            if (map.Roads.Any(r => MapGeometry.PolygonToPolyline(poly, r.Points) < (r.Width * 0.5f) + MapLint.RoadClearance + 2f))
            {
                return false;
            }
        }

        return true;
    }

    private Parcel? PlaceOn(SiteAnchor anchor, Parcel inner, Side side)
    {
        var frame = new YardFrame(inner, side);
        // Each depth must reach the far edge of what the matching method lays out, or the leftover
        // field would overlap the site. A farm yard centred at v = 40 and 80 deep ends at 80; the
        // village's church, centred at 40 and 22 deep, ends at 51, within the default 52.
        float depth = anchor.Kind switch
        {
            SiteKind.StarterFarm or SiteKind.FarmForSale => 80f,
            SiteKind.GrainElevator => 70f,
            SiteKind.FeedMill => 60f,
            SiteKind.FuelStation => 32f,
            SiteKind.Dealership => 60f,
            _ => 52f,
        };
        switch (anchor.Kind)
        {
            case SiteKind.StarterFarm:
            case SiteKind.FarmForSale:
                target.FarmSites.Add(Farm(anchor, frame));
                break;
            case SiteKind.GrainElevator:
                target.SellPoints.Add(Elevator(anchor, frame));
                break;
            case SiteKind.FeedMill:
                target.SellPoints.Add(FeedMill(anchor, frame));
                break;
            case SiteKind.FuelStation:
                target.FuelPumps.Add(FuelStation(anchor, frame));
                break;
            case SiteKind.Dealership:
                target.Dealership = Dealership(anchor, frame);
                break;
            default:
                Village(anchor, frame);
                break;
        }

        return frame.Beyond(depth + MapLayout.GapBehindYard);
    }

    private MapFarmSite Farm(SiteAnchor anchor, YardFrame f)
    {
        bool starter = anchor.Kind == SiteKind.StarterFarm;
        // The yard has to stay longer along the road than it is deep (110 by 80), because
        // StorageLayout works out the road's direction from its longer side.
        var site = new MapFarmSite
        {
            Id = anchor.Id,
            Name = anchor.Name,
            Starter = starter,
            Price = anchor.Price,
            Yard = f.Rect(0f, 40f, 110f, 80f),
        };
        site.Sheds.Add(Building(anchor.Name + " house", MapBuildingShape.Gable, f.Rect(-35f, 16f, 14f, 10f), 6f, White, RoofRed));
        site.Sheds.Add(Building(anchor.Name + " barn", MapBuildingShape.Gable, f.Rect(15f, 55f, 32f, 18f), 8f, BarnRed, SlateGrey));
        // StorageLayout finds this shed by its name ending and sets lanes 20 and 33 m in front of
        // its middle, at v = 38 and 25. The house ends at v = 21, so moving either building can
        // block the second lane.
        site.Sheds.Add(Building(anchor.Name + " machine shed", MapBuildingShape.Box, f.Rect(-30f, 58f, 24f, 14f), 7f, Steel, SteelRoof));
        for (int k = 0; k < 3; k++)
        {
            // Centres fall at u = 22, 33 and 44, leaving 2 m between the 9 m squares; the last
            // ends at 48.5, inside the yard's edge at 55.
            site.BinPlaces.Add(f.Rect(22f + (11f * k), 16f, 9f, 9f));
        }

        // Runs last, once the site already has its yard, sheds and bin places.
        FarmStructures.Add(site, f, bins: starter ? 2 : 1);
        return site;
    }

    private static MapMarker Elevator(SiteAnchor anchor, YardFrame f)
    {
        var marker = new MapMarker { Id = anchor.Id, Name = anchor.Name, Area = f.Rect(0f, 35f, 80f, 70f) };
        for (int k = 0; k < 4; k++)
        {
            // Silos stand at u = -25, -14, -3 and 8 with 1 m between them, so the row ends at 13,
            // short of the leg, which starts at 23.
            marker.Buildings.Add(Building(anchor.Name + " silo " + (k + 1), MapBuildingShape.Bin, f.Rect(-25f + (11f * k), 56f, 10f, 10f), 26f, Galvanised, GalvanisedRoof));
        }

        marker.Buildings.Add(Building(anchor.Name + " leg", MapBuildingShape.Box, f.Rect(26f, 56f, 6f, 6f), 36f, Steel, SteelRoof));
        marker.Buildings.Add(Building(anchor.Name + " office", MapBuildingShape.Box, f.Rect(28f, 18f, 12f, 8f), 4f, White, SteelRoof));
        return marker;
    }

    private static MapMarker FeedMill(SiteAnchor anchor, YardFrame f)
    {
        var marker = new MapMarker { Id = anchor.Id, Name = anchor.Name, Area = f.Rect(0f, 30f, 70f, 60f) };
        marker.Buildings.Add(Building(anchor.Name + " mill", MapBuildingShape.Gable, f.Rect(-12f, 44f, 24f, 16f), 10f, "#D8C9A3", SlateGrey));
        marker.Buildings.Add(Building(anchor.Name + " silo 1", MapBuildingShape.Bin, f.Rect(14f, 46f, 8f, 8f), 18f, Galvanised, GalvanisedRoof));
        marker.Buildings.Add(Building(anchor.Name + " silo 2", MapBuildingShape.Bin, f.Rect(24f, 46f, 8f, 8f), 18f, Galvanised, GalvanisedRoof));
        return marker;
    }

    private static MapMarker FuelStation(SiteAnchor anchor, YardFrame f)
    {
        // RealtyLayout measures from this area to set its office beside the station, so resizing
        // it moves the office too.
        var marker = new MapMarker { Id = anchor.Id, Name = anchor.Name, Area = f.Rect(0f, 16f, 44f, 32f) };
        marker.Buildings.Add(Building(anchor.Name + " pump 1", MapBuildingShape.Box, f.Rect(-6f, 12f, 1.2f, 2.4f), 2f, "#C62828", "#EEEEEE"));
        marker.Buildings.Add(Building(anchor.Name + " pump 2", MapBuildingShape.Box, f.Rect(6f, 12f, 1.2f, 2.4f), 2f, "#C62828", "#EEEEEE"));
        marker.Buildings.Add(Building(anchor.Name + " shop", MapBuildingShape.Box, f.Rect(0f, 25f, 14f, 8f), 4.5f, "#ECECEC", "#C62828"));
        return marker;
    }

    private static MapMarker Dealership(SiteAnchor anchor, YardFrame f)
    {
        var marker = new MapMarker { Id = anchor.Id, Name = anchor.Name, Area = f.Rect(0f, 30f, 90f, 60f) };
        // ShowroomLayout looks for this name ending and adds no showroom spots without it. It also
        // puts the service bay 28 m from the middle on the negative u side, opposite the workshop.
        marker.Buildings.Add(Building(anchor.Name + " showroom", MapBuildingShape.Box, f.Rect(0f, 46f, 34f, 18f), 8f, "#2F5D8A", "#E0E0E0"));
        marker.Buildings.Add(Building(anchor.Name + " workshop", MapBuildingShape.Gable, f.Rect(32f, 46f, 16f, 20f), 7f, Steel, SteelRoof));
        // Two rows across the lot in front of the showroom; machines stand side by side facing the road.
        marker.Spots =
        [
            Spot(Catalogue.Dealership.LaneOneStart, f, -40f, 8f),
            Spot(Catalogue.Dealership.LaneOneEnd, f, 40f, 8f),
            Spot(Catalogue.Dealership.LaneTwoStart, f, -40f, 21f),
            Spot(Catalogue.Dealership.LaneTwoEnd, f, 40f, 21f),
        ];
        return marker;
    }

    /// <summary>Houses along the road, a church and a water tower behind them.</summary>
    private void Village(SiteAnchor anchor, YardFrame f)
    {
        // One house per 26 m after keeping 20 m free: a 150 m edge gives 130 / 26 = 5, centred at
        // -52, -26, 0, 26 and 52. A short edge still gets two, at -13 and 13.
        int houses = Math.Max(2, (int)((f.Length - 20f) / 26f));
        float start = -((houses - 1) * 26f) / 2f;
        for (int k = 0; k < houses; k++)
        {
            // Walls repeat every three houses and roofs every two, so a pairing comes back only
            // after six.
            string wall = k % 3 == 0 ? White : k % 3 == 1 ? "#D9C7A0" : "#A9C2CF";
            target.Buildings.Add(Building(anchor.Name + " house " + (k + 1), MapBuildingShape.Gable, f.Rect(start + (26f * k), 12f, 10f, 9f), 5.5f, wall, k % 2 == 0 ? RoofRed : SlateGrey));
        }

        // Starts at v = 29, behind the houses, which end at 16.5.
        target.Buildings.Add(Building(anchor.Name + " church", MapBuildingShape.Gable, f.Rect(-20f, 40f, 12f, 22f), 9f, White, SlateGrey));
        target.Buildings.Add(Building(anchor.Name + " water tower", MapBuildingShape.Bin, f.Rect(20f, 40f, 8f, 8f), 28f, "#B8D4E3", "#B8D4E3"));
    }

    private static MapSpot Spot(string name, YardFrame f, float u, float v) => new() { Name = name, At = f.Point(u, v), Heading = f.TowardRoad };

    private static MapBuilding Building(string name, MapBuildingShape shape, MapRect footprint, float height, string colour, string roof) =>
        new() { Name = name, Shape = shape, Footprint = footprint, Height = height, Colour = colour, RoofColour = roof };
}
