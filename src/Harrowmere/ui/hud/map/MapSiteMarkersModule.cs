using Harrowmere.Core;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Fields.Maps;

namespace Harrowmere.UI.Hud.Map;

/// <summary>Every sell point, fuel station, dealer and the realty office (with its door trigger) of the map becomes a named place of the site registry, with its legend kind.</summary>
public sealed class MapSiteMarkersModule : IGameModule
{
    public string Name => "map site markers";

    public const float DoorHeight = 3f;

    public int Order => GameModuleOrder.Places + 5;

    public void Build(GameSceneContext context)
    {
        if (!Game.IsReady)
        {
            return;
        }

        foreach (MapPlaceObject place in Engine.Scene.Object.FindObjectsOfType<MapPlaceObject>())
        {
            if (place.Place is not { } data || place.GetComponent<SiteMarker>() is not null)
            {
                continue;
            }

            SiteMarker marker = place.gameObject.AddComponent<SiteMarker>();
            marker.siteLocationName = data.Name;
            marker.siteType = SiteKinds.Of(place.Kind, data.Id);
            marker.ID = data.Id;

            // Registered when added, before it had a name; once more now to keep the registry in order.
            Game.SiteMarkers.Register(marker);
            if (place.Kind == MapPlaceKind.Realty)
            {
                BoxCollider door = place.gameObject.AddComponent<BoxCollider>();
                door.isTrigger = true;
                door.center = new Vector3(0f, DoorHeight * 0.5f, 0f);
                door.size = new Vector3(data.Area.Size.x, DoorHeight, data.Area.Size.z);
                place.gameObject.AddComponent<RealtorMarker>();
            }
        }
    }
}
