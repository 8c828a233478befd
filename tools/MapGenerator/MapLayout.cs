/*
 * Turns a MapPlan into a finished MapDefinition. Generate cuts the map into cells at grid lines,
 * hands each cell holding a site anchor to SiteBuilder, trims the remaining ground clear of roads,
 * drops surplus parcels and makes the rest into numbered fields. One SplitMix seeded from the plan
 * passes in turn through the grid, the cull, the shapes and the field settings, so adding,
 * removing or reordering a draw changes what follows for the same seed. StarterSetup runs last,
 * when the field list is complete.
 */
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>
/// Lays a map out from its plan: the roads cut the map into a grid of parcels, sites take the parcels their
/// anchors fall in (the yard along the road, the rest left for a field), the other parcels become fields
/// kept clear of every road, and each field gets a shape, a number, an entrance and row settings.
/// </summary>
internal static class MapLayout
{
    /// <summary>From a grid line (a road's centre) to the edge of a field or yard.</summary>
    public const float CellMargin = 9.5f;

    /// <summary>Grass between a road's edge and a field.</summary>
    public const float Verge = 5f;

    /// <summary>
    /// Width is measured along x and depth along z, so a parcel of 80 by 200 m is refused while one
    /// of 200 by 80 m is kept.
    /// </summary>
    public const float MinFieldWidth = 90f;
    public const float MinFieldDepth = 70f;
    public const float GapBehindYard = 18f;

    public static MapDefinition Generate(MapPlan plan)
    {
        var rng = new SplitMix(plan.Seed);
        // Roads and their point lists are copied, so points that JoinCrossings adds or replaces do
        // not end up in the plan.
        var roads = plan.Roads.Select(r => new MapRoad { Name = r.Name, Points = [.. r.Points], LaneWidth = r.LaneWidth, Lanes = r.Lanes, Throughroad = r.Throughroad }).ToList();
        RoadShapes.JoinCrossings(roads);
        var map = new MapDefinition
        {
            Name = plan.Name,
            BaseHeight = plan.BaseHeight,
            Relief = plan.Relief,
            Roads = roads,
            Camera = new MapCameraStart { Position = plan.CameraAt, LookAt = plan.CameraLook, Height = 140f },
        };

        List<float> xs = GridLines(roads, true, map.MapSize, plan.ParcelSize, rng);
        List<float> zs = GridLines(roads, false, map.MapSize, plan.ParcelSize, rng);
        var free = new List<Parcel>();
        var sites = new SiteBuilder(map);
        var used = new HashSet<SiteAnchor>();
        // Cells are visited row by row from low z, west to east. That order fixes the order of the
        // free list, and so which parcel each later random draw applies to.
        for (int j = 0; j + 1 < zs.Count; j++)
        {
            for (int i = 0; i + 1 < xs.Count; i++)
            {
                var cell = new Parcel(xs[i], zs[j], xs[i + 1], zs[j + 1]);
                Parcel inner = cell.Shrink(CellMargin);
                // The test uses the whole cell, not the shrunken one, so an anchor close to a road
                // still finds its parcel. A cell takes only one anchor; a second one in the same
                // cell stays unused and ends in the exception below.
                SiteAnchor? anchor = plan.Sites.FirstOrDefault(s => !used.Contains(s) && cell.Contains(s.Near.x, s.Near.z));
                if (anchor is null)
                {
                    free.Add(inner);
                    continue;
                }

                used.Add(anchor);
                // Sides are passed nearest road first. A null result means no ground is left over
                // for a field.
                if (sites.Place(anchor, inner, RoadSides(inner, roads)) is { } rest)
                {
                    free.Add(rest);
                }
            }
        }

        foreach (SiteAnchor missing in plan.Sites.Where(s => !used.Contains(s)))
        {
            throw new InvalidOperationException("No parcel holds the site " + missing.Id);
        }

        // The pattern also drops the nulls that ClearOfRoads returns for parcels it could not
        // save.
        var rects = free.Select(r => ClearOfRoads(r, roads)).Where(r => r is { Width: >= MinFieldWidth, Depth: >= MinFieldDepth }).Select(r => r!.Value).ToList();
        // Surplus parcels are removed at random positions, so the loss does not fall only on the
        // last rows visited.
        while (rects.Count > plan.MaxFields)
        {
            rects.RemoveAt(rng.Range(0, rects.Count));
        }

        var fields = rects.Select(r => FieldShapes.Shape(r, rng)).ToList();
        // Sorting comes before numbering, so ids run from the northernmost field southward, and
        // from west to east where the top edges are level.
        fields = [.. fields.OrderByDescending(o => MapGeometry.BoundsOf(o).Max.z).ThenBy(o => MapGeometry.BoundsOf(o).Min.x)];
        for (int k = 0; k < fields.Count; k++)
        {
            map.Fields.Add(MakeField(k + 1, fields[k], roads, rng));
        }

        StarterSetup.Fill(map);
        return map;
    }

    /// <summary>Grid lines along one axis: the map's edges, every straight road along the other axis, and splits between.</summary>
    private static List<float> GridLines(List<MapRoad> roads, bool vertical, float size, float target, SplitMix rng)
    {
        var lines = new List<float> { 0f, size };
        foreach (MapRoad r in roads)
        {
            float first = vertical ? r.Points[0].x : r.Points[0].z;
            // Only a road whose points all share one coordinate, within 1 cm, gives a line. A
            // curved road gives none and is handled later by ClearOfRoads.
            if (r.Points.All(p => MathF.Abs((vertical ? p.x : p.z) - first) < 0.01f))
            {
                lines.Add(first);
            }
        }

        // Neighbouring entries become the two ends of a gap, so the list must be sorted and free
        // of repeats.
        lines = [.. lines.Distinct().Order()];
        var all = new List<float>();
        for (int k = 0; k + 1 < lines.Count; k++)
        {
            float a = lines[k];
            float b = lines[k + 1];
            // A gap of 640 m with a target of 300 gives 2.13, so 2 pieces of 320 m; a gap under
            // half the target stays whole. Splits shift by at most a tenth of a piece, here 32 m,
            // so they cannot change order.
            int n = Math.Max(1, (int)MathF.Round((b - a) / target));
            all.Add(a);
            for (int s = 1; s < n; s++)
            {
                float piece = (b - a) / n;
                all.Add(a + (piece * s) + rng.Range(-0.1f * piece, 0.1f * piece));
            }
        }

        // Each pass adds only the start of its gap, so the far edge of the map has to be added
        // here.
        all.Add(size);
        return all;
    }

    /// <summary>The parcel's sides, the one nearest a road first.</summary>
    private static IEnumerable<Side> RoadSides(Parcel p, List<MapRoad> roads)
    {
        (Side Side, MapXZ Mid)[] edges =
        [
            (Side.South, new MapXZ((p.X0 + p.X1) / 2f, p.Z0)),
            (Side.North, new MapXZ((p.X0 + p.X1) / 2f, p.Z1)),
            (Side.West, new MapXZ(p.X0, (p.Z0 + p.Z1) / 2f)),
            (Side.East, new MapXZ(p.X1, (p.Z0 + p.Z1) / 2f)),
        ];
        // Distance is taken from the middle of each side. The sort is stable, so ties keep the
        // order south, north, west, east. Min throws on an empty list, so there must be at least
        // one road.
        return edges.OrderBy(e => roads.Min(r => MapGeometry.DistanceToPolyline(e.Mid, r.Points))).Select(e => e.Side).ToList();
    }

    /// <summary>How far the parcel keeps clear of every road beyond what the road needs (negative: too close).</summary>
    private static float Slack(Parcel p, List<MapRoad> roads)
    {
        MapXZ[] poly = Corners(p);
        // Distances run to the road's centre line, so half its width is added to the verge: a road
        // 7 m wide needs 8.5 m.
        return roads.Min(r => MapGeometry.PolygonToPolyline(poly, r.Points) - ((r.Width * 0.5f) + Verge));
    }

    /// <summary>Shrinks a parcel until every road keeps its verge; null when too little is left.</summary>
    private static Parcel? ClearOfRoads(Parcel p, List<MapRoad> roads)
    {
        for (int iteration = 0; iteration < 80; iteration++)
        {
            // Checked at the start of each pass, so a parcel that is returned meets both minimums,
            // however often it was cut.
            if (p.Width < MinFieldWidth || p.Depth < MinFieldDepth)
            {
                return null;
            }

            if (Slack(p, roads) >= 0f)
            {
                return p;
            }

            // A road through the parcel: keep the largest part beside it.
            var inside = roads.SelectMany(r => Densify(r.Points)).Where(q => p.Contains(q.x, q.z)).ToList();
            if (inside.Count > 0)
            {
                // Uses the widest road's need for every cut, plus 1 m because the road is known
                // here only by sampled points.
                float need = roads.Max(r => (r.Width * 0.5f) + Verge) + 1f;
                Parcel[] parts =
                [
                    p with { X1 = inside.Min(q => q.x) - need },
                    p with { X0 = inside.Max(q => q.x) + need },
                    p with { Z1 = inside.Min(q => q.z) - need },
                    p with { Z0 = inside.Max(q => q.z) + need },
                ];
                // With no usable part left, FirstOrDefault gives an all-zero Parcel, which the
                // width check below turns into null.
                p = parts.Where(q => q.Width > 0f && q.Depth > 0f).OrderByDescending(q => q.Area).FirstOrDefault();
                if (p.Width <= 0f)
                {
                    return null;
                }

                continue;
            }

            // No sampled road point lies inside, but one road is too close: take 6 m off whichever
            // side gains the most clearance, preferring the larger remainder on a tie.
            const float Step = 6f;
            Parcel[] moves =
            [
                p with { X0 = p.X0 + Step },
                p with { X1 = p.X1 - Step },
                p with { Z0 = p.Z0 + Step },
                p with { Z1 = p.Z1 - Step },
            ];
            p = moves.OrderByDescending(m => Slack(m, roads)).ThenByDescending(m => m.Area).First();
        }

        return null;
    }

    /// <summary>
    /// Samples a line less than 8 m apart, so that a road crossing a parcel is noticed even when
    /// its own points lie outside. A 10 m segment gives 2 steps of 5 m. Segments stop short of
    /// their end, so the last point is added separately.
    /// </summary>
    private static IEnumerable<MapXZ> Densify(List<MapXZ> line)
    {
        for (int k = 0; k + 1 < line.Count; k++)
        {
            float len = MapXZ.Distance(line[k], line[k + 1]);
            int n = Math.Max(1, (int)(len / 4f));
            for (int s = 0; s < n; s++)
            {
                yield return line[k] + ((line[k + 1] - line[k]) * ((float)s / n));
            }
        }

        yield return line[^1];
    }

    private static MapField MakeField(int id, List<MapXZ> outline, List<MapRoad> roads, SplitMix rng)
    {
        (MapXZ min, MapXZ max) = MapGeometry.BoundsOf(outline);
        MapXZ size = max - min;

        // The entrance: 4 m inside the middle of the edge nearest a road, facing into the field.
        int best = 0;
        float bestDistance = float.PositiveInfinity;
        for (int k = 0; k < outline.Count; k++)
        {
            MapXZ a = outline[k];
            MapXZ b = outline[(k + 1) % outline.Count];
            // Edges under 20 m, such as short cut corners, get no entrance. If every edge is that
            // short, the first one is used.
            if (MapXZ.Distance(a, b) < 20f)
            {
                continue;
            }

            float d = roads.Min(r => MapGeometry.DistanceToPolyline((a + b) * 0.5f, r.Points));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }

        MapXZ e0 = outline[best];
        MapXZ e1 = outline[(best + 1) % outline.Count];
        MapXZ along = (e1 - e0) * (1f / MapXZ.Distance(e0, e1));
        // Counter-clockwise outline: the inside lies to the left of each edge.
        var inward = new MapXZ(-along.z, along.x);
        MapXZ entrance = ((e0 + e1) * 0.5f) + (inward * 4f);
        // Atan2 takes x first, so 0 faces +z and 90 faces +x. A west-facing entrance on the east
        // edge gives -90, stored below as 270.
        float heading = MathF.Atan2(inward.x, inward.z) * 180f / MathF.PI;

        bool force = rng.Value() < 0.25f;
        // Rows run along the longer side of the bounds; a square field gets 90.
        float rowAngle = size.x >= size.z ? 90f : 0f;
        CropSplatIndex[] surfaces =
        [
            CropSplatIndex.Existing, CropSplatIndex.Existing, CropSplatIndex.HarvestedCorn, CropSplatIndex.HarvestedSoybean,
            CropSplatIndex.Plowed, CropSplatIndex.Cultivated, CropSplatIndex.Planted, CropSplatIndex.HarvestedGrass,
        ];
        return new MapField
        {
            Id = id,
            Outline = outline,
            Footprint = new MapRect { Centre = (min + max) * 0.5f, Size = size },
            SquareMeters = MathF.Round(MapGeometry.Area(outline), 1),
            AIEntrance = entrance,
            AIEntranceHeading = MathF.Round((heading + 360f) % 360f, 1),
            RowAngle = rowAngle,
            ForceRowAngle = force,
            MinHeadlands = 2,
            MaxHeadlands = size.x < 150f || size.z < 150f ? 6 : 10,
            Surface = rng.Pick(surfaces),
        };
    }

    /// <summary>
    /// The counter-clockwise order is relied on by MakeField, which takes the left of each edge as
    /// inside, and by FieldShapes, which treats entries 1 and 3 as neighbours of corner 0.
    /// </summary>
    public static MapXZ[] Corners(Parcel p) => [new(p.X0, p.Z0), new(p.X1, p.Z0), new(p.X1, p.Z1), new(p.X0, p.Z1)];
}
