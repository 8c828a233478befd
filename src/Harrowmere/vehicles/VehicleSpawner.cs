using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles;

/// <summary>
/// A showcase spot: when it starts it spawns a catalogue vehicle there with its first model and wheel
/// option, folded and raised; set to show a combine's auger, it unfolds and lowers the combine's own parts.
/// </summary>
public class VehicleSpawner : Behaviour
{
#pragma warning disable CA1051, IDE1006 // scene data
    public string VehicleID = string.Empty;
    public bool unfoldAuger;
    public float fuel = 1f;
#pragma warning restore CA1051, IDE1006

    /// <summary>The vehicle spawned, once it is.</summary>
    public Vehicle? Spawned { get; private set; }

    protected override void Start() => Spawn();

    public Vehicle? Spawn()
    {
        if (Spawned || !GameLocator.IsReady || GameLocator.VehicleDB.Get(VehicleID) is not { } entry)
        {
            return Spawned;
        }

        Vehicle.SpawnVehicle(VehicleID, entry.ModelOptionsSO.FirstOrDefault(), entry.WheelOptionsSO.FirstOrDefault(), null, false, null, v => Spawned = v, false,
            transform.position, transform.rotation, fuel, true, true, false, null, null);
        if (unfoldAuger && Spawned is { } combine)
        {
            combine.UnFold();
            combine.Lower();
        }

        return Spawned;
    }
}
