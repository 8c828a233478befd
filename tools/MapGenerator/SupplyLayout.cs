using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>
/// Each farm yard gets a supply pad, where planters and fertiliser rigs buy their seed and fertiliser: the free
/// spot nearest the yard's middle that keeps a lane's width off every building, road and other pad, clear of the
/// storage lanes and the farmhands' drive point, and well away from the farmer's home spot (a new game parks its
/// machines round it).
/// </summary>
internal static class SupplyLayout
{
    public const float PadSize = 8f;

    /// <summary>Room kept round the pad: a machine drives past a wall or another pad.</summary>
    public const float Clearance = 3f;

    /// <summary>Room kept to a spot where a machine or the farmer is put down.</summary>
    public const float SpotClearance = 7f;

    /// <summary>Room kept to the farmer's home spot, round which a new game parks the starter machines.</summary>
    public const float HomeClearance = 22f;

    private const float Step = 1f;

    public static void Add(MapDefinition map)
    {
        foreach (MapFarmSite site in map.FarmSites)
        {
            site.SupplyPad = Place(map, site);
        }
    }

    private static MapRect? Place(MapDefinition map, MapFarmSite site)
    {
        MapRect yard = site.Yard;
        MapXZ[] spots = [.. Spots(site)];
        MapXZ? home = site.Setup?.Home?.At;
        float halfU = (yard.Size.x * 0.5f) - (PadSize * 0.5f) - 1f;
        float halfV = (yard.Size.z * 0.5f) - (PadSize * 0.5f) - 1f;
        MapRect? best = null;
        float nearest = float.MaxValue;
        for (float u = -halfU; u <= halfU; u += Step)
        {
            for (float v = -halfV; v <= halfV; v += Step)
            {
                var pad = new MapRect { Centre = yard.Centre + new MapXZ(u, v), Size = new MapXZ(PadSize, PadSize) };
                float d = (u * u) + (v * v);
                if (d < nearest && Free(map, site, pad, spots) && (home is not { } h || Distance(h, pad.Centre) > HomeClearance))
                {
                    nearest = d;
                    best = pad;
                }
            }
        }

        return best;
    }

    private static bool Free(MapDefinition map, MapFarmSite site, MapRect pad, MapXZ[] spots)
    {
        MapXZ[] corners = pad.Corners();
        return map.AllBuildings().All(b => MapGeometry.PolygonDistance(corners, b.Footprint.Corners()) > Clearance)
            && Pads(site).All(p => MapGeometry.PolygonDistance(corners, p.Corners()) > Clearance)
            && map.Roads.All(r => MapGeometry.PolygonToPolyline(corners, r.Points) > (r.Width * 0.5f) + MapLint.RoadClearance + Clearance)
            && spots.All(s => Distance(s, pad.Centre) > SpotClearance + (PadSize * 0.5f));
    }

    /// <summary>The yard's other pads a machine stops on.</summary>
    private static IEnumerable<MapRect> Pads(MapFarmSite site)
    {
        if (site.BinSite is { } bins)
        {
            yield return bins.StoreTrigger;
            yield return bins.RetrieveTrigger;
            yield return bins.DryerMarker;
        }

        if (site.Silo is { } silo)
        {
            yield return silo.UnloadTrigger;
            yield return silo.LoadTrigger;
        }
    }

    /// <summary>Points where machines are put down: the storage lanes (every metre along them), the pet's spot, the drive point.</summary>
    private static IEnumerable<MapXZ> Spots(MapFarmSite site)
    {
        List<MapSpot> lanes = site.Storage?.Spots ?? [];
        for (int i = 0; i + 1 < lanes.Count; i += 2)
        {
            MapXZ a = lanes[i].At;
            MapXZ b = lanes[i + 1].At;
            int n = Math.Max(1, (int)Distance(a, b));
            for (int k = 0; k <= n; k++)
            {
                yield return a + ((b - a) * (k / (float)n));
            }
        }

        if (site.Setup?.PetHome is { } pet)
        {
            yield return pet.At;
        }

        if (site.DrivePos is { } drive)
        {
            yield return drive.At;
        }
    }

    private static float Distance(MapXZ a, MapXZ b) => MathF.Sqrt(((a.x - b.x) * (a.x - b.x)) + ((a.z - b.z) * (a.z - b.z)));
}
