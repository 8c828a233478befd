using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Maps;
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

    // Before the player, whose start it moves to where the machines have room.
    public int Order => GameModuleOrder.Player - 1;

    public void Build(GameSceneContext context)
    {
        IReadOnlyList<VehicleData> entries = Game.VehicleDB.Vehicles;
        // Back from the start (and to either side) until the arc ahead is clear of the map's buildings.
        float heading = context.PlayerStartHeading;
        Quaternion facing = Quaternion.Euler(0f, heading, 0f);
        Vector3 start = context.PlayerStart;
        bool found = false;
        for (float back = 0f; back <= 60f && !found; back += 3f)
        {
            foreach (float side in new[] { 0f, 8f, -8f, 16f, -16f })
            {
                Vector3 p = start + (facing * new Vector3(side, 0f, -back));
                p.y = context.GroundHeight(p.x, p.z) + 0.1f;
                context.PlayerStart = p;
                if (Free(context, p, null) && Spots(context, entries, heading).All(s => Free(context, s.At, s.Entry)))
                {
                    found = true;
                    break;
                }
            }
        }

        if (!found)
        {
            context.PlayerStart = start;
        }

        var spawned = new List<Vehicle>();
        foreach ((VehicleData entry, Vector3 at, float bearing) in Spots(context, entries, heading))
        {
            // A showcase spot per machine: its spawner brings the first model and wheel set.
            var spot = new GameObject("Spawner " + entry.ID);
            spot.transform.SetPositionAndRotation(at, Quaternion.Euler(0f, bearing + 180f, 0f));
            VehicleSpawner spawner = spot.AddComponent<VehicleSpawner>();
            spawner.VehicleID = entry.ID;
            spawner.fuel = 10f;
            if (spawner.Spawn() is { } v)
            {
                spawned.Add(v);
            }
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

    /// <summary>Along an arc round the player, so the whole line-up is in view from the start.</summary>
    private static List<(VehicleData Entry, Vector3 At, float Bearing)> Spots(GameSceneContext context, IReadOnlyList<VehicleData> entries, float heading)
    {
        float width = entries.Sum(e => Width(e) + Gap) - Gap;
        float along = -width * 0.5f;
        var spots = new List<(VehicleData, Vector3, float)>();
        foreach (VehicleData entry in entries)
        {
            float w = Width(entry);
            float bearing = heading + ((along + (w * 0.5f)) / Radius * Mathf.Rad2Deg);
            Vector3 at = context.PlayerStart + (Quaternion.Euler(0f, bearing, 0f) * Vector3.forward * Radius);
            at.y = context.GroundHeight(at.x, at.z) + 0.02f;
            along += w + Gap;
            spots.Add((entry, at, bearing));
        }

        return spots;
    }

    /// <summary>Clear of every building of the map by the machine's half length (or a person's) and a metre.</summary>
    private static bool Free(GameSceneContext context, Vector3 at, VehicleData? entry)
    {
        if (context.Definition is not { } map)
        {
            return true;
        }

        EquipmentBounds? box = entry?.ModelOptionsSO.FirstOrDefault()?.foldedBounds;
        float margin = (box is { } b ? Mathf.Max(b.extent.x, b.extent.z) : 0.5f) + 1f;
        var p = new MapXZ(at.x, at.z);
        return map.AllBuildings().All(b => StarterFarms.Outside(b.Footprint, p, margin));
    }

    private static float Width(VehicleData entry) => (entry.ModelOptionsSO.FirstOrDefault()?.foldedBounds.extent.x ?? 1f) * 2f;
}
