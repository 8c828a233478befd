namespace Harrowmere.Fields.Maps;

/// <summary>The farm a new game starts on and the fields that come with it.</summary>
public static class StarterFarms
{
    /// <summary>How many fields a new farm owns: the nearest to its yard.</summary>
    public const int OwnedFieldCount = 3;

    /// <summary>The map's starter site; the first site when none is marked (the map lint refuses such maps).</summary>
    public static MapFarmSite? Find(MapDefinition map)
    {
        ArgumentNullException.ThrowIfNull(map);
        return map.FarmSites.FirstOrDefault(s => s.Starter) ?? map.FarmSites.FirstOrDefault();
    }

    /// <summary>
    /// Identifiers of the fields a new game owns: those the site's set-up names, else the nearest to the yard by
    /// box centre, ties by id.
    /// </summary>
    public static int[] OwnedFieldIds(MapDefinition map, MapFarmSite site, int count = OwnedFieldCount)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(site);
        if (site.Setup is { Fields.Count: > 0 } setup)
        {
            return [.. setup.Fields.Select(f => f.FieldId).Distinct()];
        }

        MapXZ yard = site.Yard.Centre;
        return [.. map.Fields
            .OrderBy(f => Distance(f.Footprint.Centre, yard))
            .ThenBy(f => f.Id)
            .Take(Math.Max(0, count))
            .Select(f => f.Id)];
    }

    /// <summary>
    /// A point of the yard at least the clearance away from every building's box: the yard's centre, else the
    /// first such point stepping back against the yard's heading; the centre when the yard has none.
    /// </summary>
    public static MapXZ OpenSpot(MapFarmSite site, float clearance)
    {
        ArgumentNullException.ThrowIfNull(site);
        float a = site.Yard.Heading * MathF.PI / 180f;
        var back = new MapXZ(-MathF.Sin(a), -MathF.Cos(a));
        float reach = MathF.Max(site.Yard.Size.x, site.Yard.Size.z) * 0.5f;
        for (float d = 0f; d <= reach; d += 1f)
        {
            MapXZ p = site.Yard.Centre + (back * d);
            if (site.Sheds.All(b => Outside(b.Footprint, p, clearance)))
            {
                return p;
            }
        }

        return site.Yard.Centre;
    }

    /// <summary>Whether a point lies inside the yard and at least the clearance away from every building of the site.</summary>
    public static bool InYardClear(MapFarmSite site, MapXZ p, float clearance)
    {
        ArgumentNullException.ThrowIfNull(site);
        return !Outside(site.Yard, p, 0f) && site.Sheds.All(b => Outside(b.Footprint, p, clearance));
    }

    internal static bool Outside(MapRect box, MapXZ p, float margin)
    {
        float a = box.Heading * MathF.PI / 180f;
        MapXZ d = p - box.Centre;
        float lx = (d.x * MathF.Cos(a)) - (d.z * MathF.Sin(a));
        float lz = (d.x * MathF.Sin(a)) + (d.z * MathF.Cos(a));
        return MathF.Abs(lx) > (box.Size.x * 0.5f) + margin || MathF.Abs(lz) > (box.Size.z * 0.5f) + margin;
    }

    private static double Distance(MapXZ a, MapXZ b)
    {
        double dx = a.x - b.x;
        double dz = a.z - b.z;
        return Math.Sqrt((dx * dx) + (dz * dz));
    }
}
