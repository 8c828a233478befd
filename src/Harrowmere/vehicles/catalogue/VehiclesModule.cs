using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;
using Harrowmere.Save.Files;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The machines' share of an assembled game: the vehicle, implement and farmhand entries of the save
/// joined with the game's registries, the load's vehicle hooks, and the map's dealership with its lanes.
/// </summary>
public sealed class VehiclesModule : IGameModule
{
    public string Name => "vehicles";

    public int Order => GameModuleOrder.Places;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SaveRegistry.Join(SaveFile.SAVE_VEHICLES, Game.Vehicles);
        SaveRegistry.Join(SaveFile.SAVE_IMPLEMENTS, Game.Implements);
        SaveRegistry.Join(SaveFile.SAVE_FARMHANDS, new FarmhandsSave(Game.Vehicles));
        SaveRegistry.LoadHooks ??= new MachineLoadHooks();
        if (context.Map is { } map)
        {
            PlaceDealership(map, context);
        }
    }

    /// <summary>The dealership on the map's dealer place, its lane markers as children named as the building expects.</summary>
    public static Dealership? PlaceDealership(MapInstance map, GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(context);
        MapPlaceObject? place = map.GetComponentsInChildren<MapPlaceObject>().FirstOrDefault(p => p.Kind == MapPlaceKind.Dealership);
        if (place?.Place is not { } marker)
        {
            return null;
        }

        Dealership dealer = place.gameObject.AddComponent<Dealership>();
        foreach (MapSpot spot in marker.Spots ?? [])
        {
            var point = new GameObject(spot.Name);
            point.transform.SetParent(place.transform, true);
            point.transform.SetPositionAndRotation(spot.At.ToVector3(context.GroundHeight(spot.At.x, spot.At.z)), Quaternion.Euler(0f, spot.Heading, 0f));
        }

        return dealer;
    }
}
