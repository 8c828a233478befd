using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Economy.Market;

/// <summary>
/// The map's points of sale and fuel: a sell point at every sell marker and a fuel pump at every fuel
/// marker, each with its drive-in trigger over the marker's area.
/// </summary>
public sealed class MarketModule : IGameModule
{
    /// <summary>Height of a point's trigger above the ground.</summary>
    public const float TriggerHeight = 4f;

    public string Name => "market";

    public int Order => GameModuleOrder.Places;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map is not { } map)
        {
            return;
        }

        foreach (MapPlaceObject place in map.GetComponentsInChildren<MapPlaceObject>(includeInactive: true))
        {
            if (place.Place is not { } marker)
            {
                continue;
            }

            switch (place.Kind)
            {
                case MapPlaceKind.SellPoint:
                    DispenseSellPoint sell = Trigger<DispenseSellPoint>(place, marker);
                    sell.ID = marker.Id;
                    sell.fillTypes = [.. SellPointGoods.For(marker.Id)];
                    break;
                case MapPlaceKind.FuelPump:
                    Trigger<FillPointFuel>(place, marker);
                    break;
            }
        }
    }

    private static T Trigger<T>(MapPlaceObject place, MapMarker marker)
        where T : Behaviour, new()
    {
        GameObject go = place.gameObject;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, TriggerHeight * 0.5f, 0f);
        box.size = new Vector3(marker.Area.Size.x, TriggerHeight, marker.Area.Size.z);
        return go.AddComponent<T>();
    }
}
