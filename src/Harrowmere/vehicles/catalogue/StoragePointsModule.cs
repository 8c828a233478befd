/*
 * Build goes through the map's farm sites, inactive ones included, and calls Place for each that
 * has storage data; without a map it does nothing. Place puts a root object on the ground at the
 * zone's centre, then adds a trigger box with its detect marker and a spawner with the markers of
 * two lanes. The point, marker and spawner are linked to one another here.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A storage point at every farm's machine shed the map gives one: its zone and its spawn lanes, gated by the farm's ownership.</summary>
public sealed class StoragePointsModule : IGameModule
{
    /// <summary>How high the zone reaches above the shed floor, m.</summary>
    public const float ZoneHeight = 6f;

    public string Name => "equipment-storage";

    public int Order => GameModuleOrder.Places + 25;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map is not { } map)
        {
            return;
        }

        foreach (MapFarmSiteObject site in map.GetComponentsInChildren<MapFarmSiteObject>(true))
        {
            if (site.Site?.Storage is { } storage)
            {
                Place(site, storage, context.GroundHeight);
            }
        }
    }

    public static EquipmentStoragePoint Place(MapFarmSiteObject site, MapStoragePoint data, Func<float, float, float> ground)
    {
        ArgumentNullException.ThrowIfNull(site);
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(ground);
        var root = new GameObject(data.Id);
        root.transform.SetParent(site.transform, true);
        MapXZ c = data.Zone.Centre;
        // Set in world space after parenting, so the site's own pose does not shift it. The ground
        // is sampled only at the centre, so the zone's floor is level even on a slope.
        root.transform.SetPositionAndRotation(new Vector3(c.x, ground(c.x, c.z), c.z), Quaternion.Euler(0f, data.Zone.Heading, 0f));
        EquipmentStoragePoint point = root.AddComponent<EquipmentStoragePoint>();
        point.ID = data.Id;
        point.siteObject = site;

        var zone = new GameObject("Zone");
        // Keeping the local pose lets the box take the root's position and heading.
        zone.transform.SetParent(root.transform, false);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // Raised by half its height so the box stands on the root: at 6 m the centre is 3 m up and
        // it spans 0 to 6.
        box.center = new Vector3(0f, ZoneHeight * 0.5f, 0f);
        box.size = new Vector3(data.Zone.Size.x, ZoneHeight, data.Zone.Size.z);
        EquipmentDetectMarker marker = zone.AddComponent<EquipmentDetectMarker>();
        marker.equipmentStoragePoint = point;
        marker.SetUp(box);
        point.equipmentDetectMarker = marker;

        EquipmentSpawner spawner = root.AddComponent<EquipmentSpawner>();
        spawner.storagePoint = point;
        for (int lane = 0; lane < 2; lane++)
        {
            // MarkerNames holds start and end pairs: lane 0 takes indices 0 and 1, lane 1 takes 2
            // and 3. A marker absent from the map leaves null in its place.
            spawner.spawnStart[lane] = Marker(root.transform, data, StorageLanes.MarkerNames[lane * 2], ground);
            spawner.spawnEnd[lane] = Marker(root.transform, data, StorageLanes.MarkerNames[(lane * 2) + 1], ground);
        }

        point.equipmentSpawner = spawner;
        return point;
    }

    private static Transform? Marker(Transform parent, MapStoragePoint data, string name, Func<float, float, float> ground)
    {
        if (StorageLanes.Spot(data, name) is not { } spot)
        {
            return null;
        }

        var go = new GameObject(name);
        go.transform.SetParent(parent, true);
        // The spot's heading is a world heading; setting it after parenting keeps the root's own
        // turn from being added.
        go.transform.SetPositionAndRotation(new Vector3(spot.At.x, ground(spot.At.x, spot.At.z), spot.At.z), Quaternion.Euler(0f, spot.Heading, 0f));
        return go.transform;
    }
}
