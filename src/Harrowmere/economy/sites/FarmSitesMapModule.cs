using Harrowmere.Core;
using Harrowmere.Engine.Scene;
using Object = Harrowmere.Engine.Scene.Object;
using Harrowmere.Fields.Maps;
using Harrowmere.Player.Interaction;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// Puts the map's farm sites into the game: each with its bins, dryer and silo, owned as its map object is,
/// and the farm's doors answering to it.
/// </summary>
public sealed class FarmSitesMapModule : IGameModule
{
    public string Name => "farm-sites-map";

    // After the map and the farm doors, before the farm-site save joins.
    public int Order => GameModuleOrder.Places + 15;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map is not { } map)
        {
            return;
        }

        DoorInteraction[] doors = Object.FindObjectsOfType<DoorInteraction>(includeInactive: true);
        foreach (MapFarmSiteObject mapSite in map.GetComponentsInChildren<MapFarmSiteObject>(includeInactive: true))
        {
            if (mapSite.Site is not { } data || string.IsNullOrEmpty(data.Id))
            {
                continue;
            }

            FarmSite site = FarmSiteBuilder.Build(data, mapSite.transform, context.GroundHeight, mapSite.owned);
            FarmSiteMapLink link = site.gameObject.AddComponent<FarmSiteMapLink>();
            (link.Site, link.MapSite) = (site, mapSite);
            foreach (DoorInteraction door in doors.Where(d => d.ID.StartsWith(data.Id + "-", StringComparison.Ordinal)))
            {
                door.farmSite = site;
            }
        }
    }
}
