using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Scenarios.Machines;

/// <summary>
/// Spawns every catalogue vehicle side by side on an arc ahead of the player's start, facing the player,
/// with its first model, its default wheels and accessories and its factory paint, plus the labels above
/// them and the option keys.
/// </summary>
internal sealed class VehicleLineUp(bool repainted) : IGameModule
{
    private const float Radius = 19f;
    private const float Gap = 2f;

    public string Name => "vehicle line-up";

    public int Order => GameModuleOrder.Machines;

    public void Build(GameSceneContext context)
    {
        IReadOnlyList<VehicleData> entries = Game.VehicleDB.Vehicles;
        float heading = context.PlayerStartHeading;
        float width = entries.Sum(e => Width(e) + Gap) - Gap;
        // Along an arc round the player, so the whole line-up is in view from the start.
        float along = -width * 0.5f;
        var spawned = new List<Vehicle>();
        foreach (VehicleData entry in entries)
        {
            float w = Width(entry);
            float bearing = heading + ((along + (w * 0.5f)) / Radius * Mathf.Rad2Deg);
            Vector3 at = context.PlayerStart + (Quaternion.Euler(0f, bearing, 0f) * Vector3.forward * Radius);
            at.y = context.GroundHeight(at.x, at.z) + 0.02f;
            along += w + Gap;
            Vehicle.SpawnVehicle(entry.ID, entry.GetModelOptionByID("BASE", true), entry.GetWheelOptionByID("STANDARD", true), null, false, null,
                v => spawned.Add(v), false, at, Quaternion.Euler(0f, bearing + 180f, 0f), 10f, true, true, false, null, null);
        }

        foreach (Vehicle v in spawned)
        {
            v.setup?.VehicleInitOption();
            v.RepaintWheels();
            if (repainted)
            {
                VehicleOptionCycler.NextWheels(v);
                VehicleOptionCycler.NextPaint(v);
            }
        }

        var tools = new GameObject("Vehicle line-up");
        tools.AddComponent<LineUpLabels>().Vehicles = spawned;
        tools.AddComponent<VehicleOptionCycler>();
    }

    private static float Width(VehicleData entry) => (entry.ModelOptionsSO.FirstOrDefault()?.foldedBounds.extent.x ?? 1f) * 2f;
}
