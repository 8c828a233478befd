/*
 * Inspects a map's data and returns its faults as readable lines; an empty list means that no
 * check objected. Check is the entry point and works in stages that rely on each other: the grid's
 * bounds first, then the presence of lists and boxes, then numbers, shapes and distances. A fault
 * in the early stages ends the run, while the later checks all run and append to the same list, so
 * one call can report many faults. MapStarterLint and MapSiteLint add theirs to that list too.
 * Small helpers at the end test a single number, point or rectangle.
 */
using System.Globalization;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Checks a map's data: every number finite and in its range, field numbering 1..N without gaps, outlines with their footprints, areas and
/// entrances, that every site, place and building stands on the map, and that nothing overlaps a road or
/// another field, yard or building.
/// </summary>
public static class MapLint
{
    /// <summary>Clear ground kept between a road's edge and anything beside it.</summary>
    public const float RoadClearance = 1f;

    /// <summary>
    /// Most tiles along one side, so a map holds at most 16 * 16 = 256 of them.
    /// </summary>
    public const int MaxGridSize = 16;
    public const float MinTileSize = 64f;
    public const float MaxTileSize = 1024f;

    /// <summary>Row spacing in inches; it sets the size of a field's cells, so it bounds their number.</summary>
    public const float MinInchSpacing = 15f;
    public const float MaxInchSpacing = 60f;
    public const int MaxHeadlands = 50;

    /// <summary>Shortest relief wave in metres; a shorter one is noise the height grid cannot show.</summary>
    public const float MinWavelength = 32f;
    public const float MaxBuildingHeight = 100f;
    public const float MaxLaneWidth = 10f;
    public const int MaxLanes = 8;
    public const float MaxCameraHeight = 2000f;

    public static List<string> Check(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var faults = new List<string>();
        if (string.IsNullOrWhiteSpace(map.Name))
        {
            faults.Add("the map has no name");
        }

        // The negated test also catches a NaN tile size, which a plain TileSize <= 0 would let
        // through.
        if (map.GridSize < 1 || !(map.TileSize > 0f))
        {
            faults.Add("the tile grid is empty");
            return faults;
        }

        // Every tile costs its masks, splats and meshes: the grid and tile size bound what a load allocates.
        if (map.GridSize > MaxGridSize || !InRange(map.TileSize, MinTileSize, MaxTileSize))
        {
            faults.Add("GridSize " + map.GridSize + " and TileSize " + Show(map.TileSize) + " must lie in 1.." + MaxGridSize + " and " + MinTileSize + ".." + MaxTileSize + " m");
            return faults;
        }

        // A file that writes null for a list or a box gets that named instead of failing further in.
        CheckPresent(map, faults);
        // Anything noted so far ends the run, a missing name included, since the checks below use
        // the lists and boxes without testing for null.
        if (faults.Count > 0)
        {
            return faults;
        }

        CheckNumbers(map, faults);
        CheckFields(map, faults);
        CheckRoads(map, faults);
        CheckSites(map, faults);
        MapStarterLint.Check(map, faults);
        MapSiteLint.Check(map, faults);
        CheckClearances(map, faults);
        CheckHeights(map, faults);
        return faults;
    }

    private static void CheckPresent(MapDefinition map, List<string> faults)
    {
        void Need(object? value, string what)
        {
            if (value is null)
            {
                faults.Add(what + " is missing");
            }
        }

        Need(map.Relief, "Relief");
        Need(map.Fields, "Fields");
        Need(map.Roads, "Roads");
        Need(map.FarmSites, "FarmSites");
        Need(map.SellPoints, "SellPoints");
        Need(map.FuelPumps, "FuelPumps");
        Need(map.Buildings, "Buildings");
        Need(map.Camera, "Camera");
        // The loops below would throw on a null list, so a fault at this level ends the method.
        if (faults.Count > 0)
        {
            return;
        }

        foreach (MapReliefWave? w in map.Relief)
        {
            Need(w, "a relief wave");
        }

        foreach (MapField? f in map.Fields)
        {
            // A null field is reported three times, since the ?. calls turn its outline and
            // footprint into null as well; its Id then shows as empty text.
            Need(f, "a field");
            Need(f?.Outline, "the outline of field " + f?.Id);
            Need(f?.Footprint, "the footprint of field " + f?.Id);
        }

        foreach (MapRoad? r in map.Roads)
        {
            Need(r, "a road");
            Need(r?.Points, "the points of road " + r?.Name);
        }

        foreach (MapFarmSite? site in map.FarmSites)
        {
            Need(site, "a farm site");
            Need(site?.Yard, "the yard of farm site " + site?.Id);
            Need(site?.Sheds, "the sheds of farm site " + site?.Id);
            Need(site?.BinPlaces, "the bin places of farm site " + site?.Id);
            foreach (MapRect? bin in site?.BinPlaces ?? [])
            {
                Need(bin, "a bin place of farm site " + site?.Id);
            }

            foreach (MapBuilding? b in site?.Sheds ?? [])
            {
                Need(b?.Footprint, "the footprint of a shed of farm site " + site?.Id);
            }
        }

        foreach (MapMarker? m in map.SellPoints.Concat(map.FuelPumps).Append(map.Dealership).Where(m => m is not null || map.Dealership is not null))
        {
            Need(m, "a place");
            Need(m?.Area, "the area of " + m?.Id);
            Need(m?.Buildings, "the buildings of " + m?.Id);
            foreach (MapBuilding? b in m?.Buildings ?? [])
            {
                Need(b?.Footprint, "the footprint of a building of " + m?.Id);
            }
        }

        foreach (MapBuilding? b in map.Buildings)
        {
            Need(b?.Footprint, "the footprint of a building");
        }
    }

    /// <summary>Every number the data gives is finite and in the range the load and the game can use.</summary>
    private static void CheckNumbers(MapDefinition map, List<string> faults)
    {
        void Need(bool ok, string what, float value, string range)
        {
            if (!ok)
            {
                faults.Add(what + " " + Show(value) + " is not " + range);
            }
        }

        Need(float.IsFinite(map.BaseHeight), "BaseHeight", map.BaseHeight, "a finite number");
        for (int i = 0; i < map.Relief.Count; i++)
        {
            MapReliefWave w = map.Relief[i];
            string name = "Relief[" + i + "].";
            Need(float.IsFinite(w.Amplitude), name + "Amplitude", w.Amplitude, "a finite number");
            // float.MaxValue as the upper end leaves long waves open but still rejects infinity,
            // and NaN fails the comparison.
            Need(InRange(w.Wavelength, MinWavelength, float.MaxValue), name + "Wavelength", w.Wavelength, "at least " + MinWavelength + " m");
            Need(float.IsFinite(w.Heading), name + "Heading", w.Heading, "a finite number");
            Need(float.IsFinite(w.Phase), name + "Phase", w.Phase, "a finite number");
        }

        foreach (MapField f in map.Fields)
        {
            string name = "field " + f.Id + " ";
            Need(InRange(f.InchSpacing, MinInchSpacing, MaxInchSpacing), name + "InchSpacing", f.InchSpacing, "in " + MinInchSpacing + ".." + MaxInchSpacing);
            Need(f.MaxHeadlands <= MaxHeadlands, name + "MaxHeadlands", f.MaxHeadlands, "at most " + MaxHeadlands);
            Need(float.IsFinite(f.SquareMeters), name + "SquareMeters", f.SquareMeters, "a finite number");
            Need(float.IsFinite(f.RowAngle), name + "RowAngle", f.RowAngle, "a finite number");
            Need(float.IsFinite(f.RowAngleOffset), name + "RowAngleOffset", f.RowAngleOffset, "a finite number");
            Need(float.IsFinite(f.AIEntranceHeading), name + "AIEntranceHeading", f.AIEntranceHeading, "a finite number");
        }

        foreach (MapRoad r in map.Roads)
        {
            Need(InRange(r.LaneWidth, 0.5f, MaxLaneWidth), "road " + r.Name + " LaneWidth", r.LaneWidth, "in 0.5.." + MaxLaneWidth + " m");
            Need(r.Lanes <= MaxLanes, "road " + r.Name + " Lanes", r.Lanes, "at most " + MaxLanes);
        }

        foreach (MapBuilding b in map.AllBuildings())
        {
            Need(InRange(b.Height, 0.5f, MaxBuildingHeight), "building " + b.Name + " Height", b.Height, "in 0.5.." + MaxBuildingHeight + " m");
            Need(InRange(b.Footprint.Size.x, 0.1f, map.MapSize) && InRange(b.Footprint.Size.z, 0.1f, map.MapSize), "building " + b.Name + " Size", b.Footprint.Size.x, "within the map");
        }

        foreach (MapFarmSite site in map.FarmSites)
        {
            Need(double.IsFinite(site.Price) && site.Price >= 0, "farm site " + site.Id + " Price", (float)site.Price, "a finite amount, not negative");
        }

        MapCameraStart c = map.Camera;
        Need(InRange(c.Height, 1f, MaxCameraHeight), "Camera Height", c.Height, "in 1.." + MaxCameraHeight + " m");
        // The camera may stand or look right at the border, so the edge itself counts as on the
        // map.
        OnMap(map, c.Position, "Camera Position", faults, allowEdge: true);
        OnMap(map, c.LookAt, "Camera LookAt", faults, allowEdge: true);
    }

    /// <summary>
    /// Both ends are in range. NaN makes either comparison false, so it is out of every range
    /// without a test of its own.
    /// </summary>
    private static bool InRange(float v, float lo, float hi) => v >= lo && v <= hi;

    private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static void CheckFields(MapDefinition map, List<string> faults)
    {
        // Once sorted, the numbers must read 1, 2, 3 and so on. For 1, 2, 4 the third place holds
        // 4 instead of 3; for 1, 2, 2 it holds 2, so a duplicate fails the same way as a gap.
        var ids = map.Fields.Select(f => f.Id).Order().ToList();
        for (int k = 0; k < ids.Count; k++)
        {
            if (ids[k] != k + 1)
            {
                faults.Add("fields are not numbered 1.." + ids.Count + " without gaps (found " + string.Join(", ", ids) + ")");
                break;
            }
        }

        foreach (MapField f in map.Fields)
        {
            string name = "field " + f.Id;
            // Area, box and containment mean nothing for fewer than three points, so the field's
            // remaining checks are skipped.
            if (f.Outline.Count < 3)
            {
                faults.Add(name + " has an outline of fewer than three points");
                continue;
            }

            // The sign of the area gives the direction, counter-clockwise being positive. Zero, as
            // for points on one line, is rejected too.
            if (MapGeometry.SignedArea(f.Outline) <= 0f)
            {
                faults.Add(name + " outline does not run counter-clockwise");
            }

            float area = MapGeometry.Area(f.Outline);
            // The stated area may differ by 0.1 % of the outline's area or by 1 m², whichever is
            // more: 50 m² on a field of 50,000 m², 1 m² on one of 600 m². The negated form makes
            // NaN a fault.
            if (!(MathF.Abs(area - f.SquareMeters) <= MathF.Max(1f, area * 0.001f)))
            {
                faults.Add(name + " gives " + f.SquareMeters.ToString("0", CultureInfo.InvariantCulture) + " m² but its outline holds " + area.ToString("0", CultureInfo.InvariantCulture) + " m²");
            }

            (MapXZ min, MapXZ max) = MapGeometry.BoundsOf(f.Outline);
            MapXZ centre = (min + max) * 0.5f;
            MapXZ size = max - min;
            // MapLiveFields.AddField sizes the field's box from this footprint, so it must match
            // the outline's bounds within 5 cm in centre and size. It must not be turned either,
            // since the bounds follow the axes.
            if (!(MapXZ.Distance(centre, f.Footprint.Centre) <= 0.05f) || !(MapXZ.Distance(size, f.Footprint.Size) <= 0.05f) || f.Footprint.Heading != 0f)
            {
                faults.Add(name + " footprint is not the box around its outline");
            }

            if (!MapGeometry.Contains(f.Outline, f.AIEntrance.x, f.AIEntrance.z))
            {
                faults.Add(name + " AI entrance " + f.AIEntrance + " lies outside its outline");
            }

            if (f.MinHeadlands < 0 || f.MaxHeadlands < f.MinHeadlands || !(f.InchSpacing > 0f))
            {
                faults.Add(name + " has unusable row settings");
            }

            // The row angle is held to this only when it is forced. 315 passes, 360 and 22.5 fail;
            // -45 leaves no remainder, so it needs the sign test. NaN fails because its remainder
            // is not equal to 0.
            if (f.ForceRowAngle && (f.RowAngle % 45f != 0f || f.RowAngle < 0f || f.RowAngle >= 360f))
            {
                faults.Add(name + " forces a row angle that is not a multiple of 45 in [0, 360)");
            }

            foreach (MapXZ p in f.Outline)
            {
                OnMap(map, p, name, faults);
            }
        }
    }

    /// <summary>
    /// A road with too few points or no lanes still has its points checked. Roads may run up to the
    /// very edge, unlike fields and yards.
    /// </summary>
    private static void CheckRoads(MapDefinition map, List<string> faults)
    {
        foreach (MapRoad r in map.Roads)
        {
            if (r.Points.Count < 2 || r.Lanes < 1 || !(r.LaneWidth > 0f))
            {
                faults.Add("road " + r.Name + " needs two points, a lane and a lane width");
            }

            foreach (MapXZ p in r.Points)
            {
                OnMap(map, p, "road " + r.Name, faults, allowEdge: true);
            }
        }
    }

    private static void CheckSites(MapDefinition map, List<string> faults)
    {
        if (map.FarmSites.Count(s => s.Starter) != 1)
        {
            faults.Add("the map needs exactly one starter farm");
        }

        if (map.Dealership is null)
        {
            faults.Add("the map has no dealership");
        }

        // Farm sites and markers share one set of identifiers, so a marker may not reuse a farm
        // site's. Grouping gives one fault per identifier, even if it occurs three times.
        foreach (string dup in map.FarmSites.Select(s => s.Id).Concat(map.AllMarkers().Select(m => m.Id)).GroupBy(s => s).Where(g => g.Count() > 1).Select(g => g.Key))
        {
            faults.Add("the identifier " + dup + " is used twice");
        }

        foreach (MapFarmSite s in map.FarmSites)
        {
            RectOnMap(map, s.Yard, "farm site " + s.Id, faults);
            foreach (MapBuilding b in s.Sheds)
            {
                Inside(s.Yard, b.Footprint, "shed " + b.Name + " of farm site " + s.Id, faults);
            }

            foreach (MapRect bin in s.BinPlaces)
            {
                Inside(s.Yard, bin, "a bin place of farm site " + s.Id, faults);
            }
        }

        foreach (MapMarker m in map.AllMarkers())
        {
            RectOnMap(map, m.Area, m.Id, faults);
        }

        foreach (MapBuilding b in map.AllBuildings())
        {
            RectOnMap(map, b.Footprint, "building " + b.Name, faults);
        }
    }

    /// <summary>Fields, yards, place areas and loose buildings keep clear of roads and of each other.</summary>
    private static void CheckClearances(MapDefinition map, List<string> faults)
    {
        // These shapes are compared with the roads and with one another. Outlines under three
        // points are left out; CheckFields has already named them.
        var shapes = new List<(string Name, MapXZ[] Poly)>();
        shapes.AddRange(map.Fields.Where(f => f.Outline.Count >= 3).Select(f => ("field " + f.Id, f.Outline.ToArray())));
        shapes.AddRange(map.FarmSites.Select(s => ("farm site " + s.Id, s.Yard.Corners())));
        shapes.AddRange(map.AllMarkers().Select(m => (m.Id, m.Area.Corners())));
        shapes.AddRange(map.Buildings.Select(b => ("building " + b.Name, b.Footprint.Corners())));
        // The remaining buildings join for the road test only. A shed stands inside its yard, so
        // the pair test below would take the two for an overlap.
        var all = shapes.Concat(map.AllBuildings().Except(map.Buildings).Select(b => ("building " + b.Name, b.Footprint.Corners()))).ToList();
        foreach ((string name, MapXZ[] poly) in all)
        {
            foreach (MapRoad r in map.Roads.Where(r => r.Points.Count >= 2))
            {
                float d = MapGeometry.PolygonToPolyline(poly, r.Points);
                // The distance is taken to the road's line of points, so half the road's width is
                // added to the clearance: a road 7 m wide needs 3.5 + 1 = 4.5 m. The fault says
                // "overlaps" even when only the clearance is missing.
                if (d < (r.Width * 0.5f) + RoadClearance)
                {
                    faults.Add(name + " overlaps road " + r.Name);
                }
            }
        }

        for (int a = 0; a < shapes.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no shape with itself. Shapes that just
            // touch are at distance 0 and count as overlapping.
            for (int b = a + 1; b < shapes.Count; b++)
            {
                if (MapGeometry.PolygonDistance(shapes[a].Poly, shapes[b].Poly) <= 0f)
                {
                    faults.Add(shapes[a].Name + " overlaps " + shapes[b].Name);
                }
            }
        }
    }

    private static void CheckHeights(MapDefinition map, List<string> faults)
    {
        // Takes the worst case, with each wave's amplitude added whatever its sign: 3 and -2 give
        // 5. A BaseHeight of 6 then spans 1 to 11 m and passes, while 5 would reach down to 0 and
        // fail.
        float amplitude = map.Relief.Sum(w => MathF.Abs(w.Amplitude));
        // A metre is kept free at both ends of the range; MapLoader.Heights divides by HeightRange
        // without clamping.
        if (!(map.BaseHeight - amplitude >= 1f) || !(map.BaseHeight + amplitude <= MapLoader.HeightRange - 1f))
        {
            faults.Add("the relief leaves the terrain's height range of " + MapLoader.HeightRange + " m");
        }
    }

    private static void RectOnMap(MapDefinition map, MapRect rect, string name, List<string> faults)
    {
        foreach (MapXZ c in rect.Corners())
        {
            // Stops at the first corner off the map, so a rectangle gives at most one fault.
            if (!OnMap(map, c, name, faults))
            {
                return;
            }
        }
    }

    private static bool OnMap(MapDefinition map, MapXZ p, string name, List<string> faults, bool allowEdge = false)
    {
        // Without allowEdge a rim of 1 cm is off limits: on a map 2048 m wide, x and z must lie in
        // 0.01 to 2047.99.
        float lo = allowEdge ? 0f : 0.01f;
        float hi = map.MapSize - lo;
        // NaN would slip through the four comparisons, so it is tested by name; infinity is caught
        // by them.
        if (p.x < lo || p.z < lo || p.x > hi || p.z > hi || float.IsNaN(p.x) || float.IsNaN(p.z))
        {
            faults.Add(name + " reaches off the map at " + p);
            return false;
        }

        return true;
    }

    private static void Inside(MapRect outer, MapRect inner, string name, List<string> faults)
    {
        // Both shapes are convex, so testing the corners settles it for the whole inner rectangle.
        MapXZ[] o = outer.Corners();
        foreach (MapXZ c in inner.Corners())
        {
            if (!MapGeometry.Contains(o, c.x, c.z))
            {
                faults.Add(name + " stands outside its yard");
                return;
            }
        }
    }
}
