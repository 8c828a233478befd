/*
 * Appends a message to the caller's list for each fault in a farm site's bins, silo or pads. Check
 * tests names and sizes while it gathers the site's pads, then CheckPads tests where they lie. For
 * reachability the yard is cut into square cells in its own turned frame: OpenCells marks those
 * clear of buildings, Reach floods inwards from the border, and CellOf finds the cell under a
 * pad's centre. PointOf and CellOf must stay inverses of each other, or pads are looked up in the
 * wrong cells.
 */
namespace Harrowmere.Fields.Maps;

/// <summary>
/// The farm sites' bins, silo and supply pad: sensible sizes, and every pad a machine or the farmer stops at lies in the
/// yard, clear of the buildings and roads, and can be driven to from the yard's road edge.
/// </summary>
public static class MapSiteLint
{
    /// <summary>Half a truck's width: how far a driven path keeps from a wall.</summary>
    public const float PathClearance = 1.5f;
    /// <summary>
    /// Side of a grid cell: at 1, a yard of 60 by 40 gives 2400 cells, and halving it would make
    /// four times as many.
    /// </summary>
    private const float Cell = 1f;

    public static void Check(MapDefinition map, List<string> faults)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(faults);
        foreach (MapFarmSite site in map.FarmSites)
        {
            var pads = new List<(string What, MapRect Pad)>();
            if (site.BinSite is { } bins)
            {
                if (bins.Bins is null || bins.Bins.Count == 0 || string.IsNullOrWhiteSpace(bins.Id))
                {
                    faults.Add(site.Id + ": its bin site needs a name and at least one bin");
                    // Leaves the whole site, so its silo and supply pad are not looked at either.
                    continue;
                }

                foreach (MapBin bin in bins.Bins)
                {
                    // Written as !(x > 0) so that NaN is refused too, which x <= 0 would let
                    // through; the finite test then stops an infinite capacity.
                    if (string.IsNullOrWhiteSpace(bin.Id) || !(bin.Capacity > 0f) || !(bin.UnloadSpeed > 0f) || !float.IsFinite(bin.Capacity))
                    {
                        faults.Add(site.Id + ": bin " + bin.Id + " needs a name, a capacity and an unload speed above 0");
                    }
                }

                pads.Add(("the storing pad", bins.StoreTrigger));
                pads.Add(("the retrieving pad", bins.RetrieveTrigger));
                pads.Add(("the dryer's pad", bins.DryerMarker));
            }

            if (site.Silo is { } silo)
            {
                if (string.IsNullOrWhiteSpace(silo.Id) || !(silo.Capacity > 0f) || !(silo.UnloadSpeed > 0f) || !float.IsFinite(silo.Capacity))
                {
                    faults.Add(site.Id + ": the silo needs a name, a capacity and an unload speed above 0");
                }

                pads.Add(("the silo's unloading pad", silo.UnloadTrigger));
                pads.Add(("the silo's loading pad", silo.LoadTrigger));
            }

            if (site.SupplyPad is { } supply)
            {
                pads.Add(("the supply pad", supply));
            }

            if (pads.Count > 0)
            {
                CheckPads(map, site, pads, faults);
            }
        }
    }

    private static void CheckPads(MapDefinition map, MapFarmSite site, List<(string What, MapRect Pad)> pads, List<string> faults)
    {
        // The grid depends on the yard and buildings alone, so it is flooded once and shared by
        // the site's pads.
        bool[,] open = OpenCells(map, site, out int nu, out int nv);
        bool[,] reached = Reach(open, nu, nv);
        foreach ((string what, MapRect pad) in pads)
        {
            if (pad is null)
            {
                faults.Add(site.Id + ": " + what + " is missing");
                continue;
            }

            if (pad.Corners().Any(c => StarterFarms.Outside(site.Yard, c, 0.01f)))
            {
                faults.Add(site.Id + ": " + what + " is not inside the yard");
            }

            MapXZ[] corners = pad.Corners();
            if (map.AllBuildings().Any(b => MapGeometry.PolygonDistance(corners, b.Footprint.Corners()) <= 0f))
            {
                faults.Add(site.Id + ": " + what + " lies on a building");
            }

            // Measured from the centre line, hence half the carriageway: two lanes of 3.5 put the
            // edge at 3.5, and the clearance is added to that.
            if (map.Roads.Any(r => MapGeometry.PolygonToPolyline(corners, r.Points) < (r.Width * 0.5f) + MapLint.RoadClearance))
            {
                faults.Add(site.Id + ": " + what + " lies on a road");
            }

            (int u, int v) = CellOf(site.Yard, pad.Centre);
            // The range tests must come first: a pad centred outside the yard has no cell, and
            // indexing with it would throw. Such a pad is reported as unreachable as well.
            if (u < 0 || v < 0 || u >= nu || v >= nv || !reached[u, v])
            {
                faults.Add(site.Id + ": " + what + " cannot be driven to from the road");
            }
        }
    }

    /// <summary>Yard cells a machine's middle can stand on: off every building by the path clearance.</summary>
    private static bool[,] OpenCells(MapDefinition map, MapFarmSite site, out int nu, out int nv)
    {
        // The cast drops a part cell at the far side, so 40.6 gives 40 cells; the minimum of 1
        // keeps a tiny yard from making an empty grid.
        nu = Math.Max(1, (int)(site.Yard.Size.x / Cell));
        nv = Math.Max(1, (int)(site.Yard.Size.z / Cell));
        var open = new bool[nu, nv];
        // Spares the cell loop distant buildings. A yard of 60 by 40 keeps centres within 100,
        // while its own corners are only about 36 from its centre.
        MapBuilding[] near = [.. map.AllBuildings().Where(b => Distance(b.Footprint.Centre, site.Yard.Centre) < site.Yard.Size.x + site.Yard.Size.z)];
        for (int u = 0; u < nu; u++)
        {
            for (int v = 0; v < nv; v++)
            {
                MapXZ p = PointOf(site.Yard, u, v);
                open[u, v] = near.All(b => StarterFarms.Outside(b.Footprint, p, PathClearance));
            }
        }

        return open;
    }

    /// <summary>Open cells joined to the yard's edge, where the lane from the road comes in.</summary>
    private static bool[,] Reach(bool[,] open, int nu, int nv)
    {
        var reached = new bool[nu, nv];
        var queue = new Queue<(int, int)>();
        for (int u = 0; u < nu; u++)
        {
            for (int v = 0; v < nv; v++)
            {
                // The flood starts from the open border cells of all four sides; where the road
                // actually runs is not read here.
                if (open[u, v] && (u == 0 || v == 0 || u == nu - 1 || v == nv - 1))
                {
                    reached[u, v] = true;
                    queue.Enqueue((u, v));
                }
            }
        }

        while (queue.Count > 0)
        {
            (int u, int v) = queue.Dequeue();
            // Steps go to the four side neighbours only, so a path cannot slip diagonally between
            // two blocked cells that touch at a corner.
            foreach ((int du, int dv) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                int a = u + du;
                int b = v + dv;
                if (a >= 0 && b >= 0 && a < nu && b < nv && open[a, b] && !reached[a, b])
                {
                    // Marked when queued, not when taken out, so a cell enters the queue only once
                    // and the loop ends.
                    reached[a, b] = true;
                    queue.Enqueue((a, b));
                }
            }
        }

        return reached;
    }

    private static MapXZ PointOf(MapRect yard, int u, int v)
    {
        float a = yard.Heading * MathF.PI / 180f;
        var ax = new MapXZ(MathF.Cos(a), -MathF.Sin(a));
        var az = new MapXZ(MathF.Sin(a), MathF.Cos(a));
        // The half puts the point in the middle of its cell: in a yard 40 wide, u = 0 gives -19.5
        // from the centre.
        float lx = ((u + 0.5f) * Cell) - (yard.Size.x * 0.5f);
        float lz = ((v + 0.5f) * Cell) - (yard.Size.z * 0.5f);
        return yard.Centre + (ax * lx) + (az * lz);
    }

    private static (int U, int V) CellOf(MapRect yard, MapXZ p)
    {
        // Undoes PointOf by projecting the offset from the centre onto the yard's turned x and z
        // axes.
        float a = yard.Heading * MathF.PI / 180f;
        MapXZ d = p - yard.Centre;
        float lx = (d.x * MathF.Cos(a)) - (d.z * MathF.Sin(a));
        float lz = (d.x * MathF.Sin(a)) + (d.z * MathF.Cos(a));
        // Floor, not a bare cast: -0.3 must become cell -1, which the caller rejects, where a cast
        // would give 0 and place an outside point in the yard.
        return ((int)MathF.Floor((lx + (yard.Size.x * 0.5f)) / Cell), (int)MathF.Floor((lz + (yard.Size.z * 0.5f)) / Cell));
    }

    private static float Distance(MapXZ a, MapXZ b) => MathF.Sqrt(((a.x - b.x) * (a.x - b.x)) + ((a.z - b.z) * (a.z - b.z)));
}
