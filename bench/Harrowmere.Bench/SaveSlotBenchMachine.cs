/*
 * Answers the vehicle and implement interfaces with constants and empty despawn methods; only
 * Object_ID, a new GUID string for each instance, tells two machines apart.
 */
using Harrowmere.Core.Services;
using Harrowmere.Implements;
using Harrowmere.Vehicles;

namespace Harrowmere.Bench;

/// <summary>A spawned vehicle or implement of the benchmark.</summary>
internal sealed class SaveSlotBenchMachine : IVehicle, IImplement
{
    public string Object_ID { get; } = Guid.NewGuid().ToString();

    public string CatalogueName => "bench";

    public bool isRental => false;

    public float DailyRentalCost() => 0;

    public void DespawnVehicle()
    {
    }

    public void DespawnImplement()
    {
    }
}
