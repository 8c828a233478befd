/*
 * Builds the vehicle, the optional drivetrain and the tank on one object in a groundless scene,
 * and counts the out-of-fuel events.
 */
using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Vehicles.Physics;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Tests.Vehicles.Drive;

/// <summary>A vehicle of 100 hp burning 0.05 per horsepower-hour, load factor 1, with its drivetrain and tank.</summary>
internal sealed class FuelTank : IDisposable
{
    private readonly DriveScene scene = new(ground: false);

    public FuelTank(float capacity = 50f, float level = 10f, bool drivetrain = true)
    {
        var go = new GameObject("tanked");
        Vehicle = go.AddComponent<Vehicle>();
        Vehicle.ModelOption = new VehicleModelOptionSO { EngineHP = 100f, FuelConsumptionBase = 0.05f, FuelConsumptionEngineLoadFactor = 1f, FuelCapacity = capacity };
        // Model, level and drivetrain are in place before the FuelController is added and begun,
        // so it starts from the values the test chose.
        Vehicle.fuel = level;
        Drive = drivetrain ? go.AddComponent<SolidWheelVehicleController>() : null;
        Tank = go.AddComponent<FuelController>();
        Tank.Begin();
        // Subscribed after Begin, so Announced counts events raised by the test's own calls.
        Tank.OutOfFuel += () => Announced++;
    }

    public Vehicle Vehicle { get; }

    public SolidWheelVehicleController? Drive { get; }

    public FuelController Tank { get; }

    public int Announced { get; private set; }

    public void Dispose() => scene.Dispose();
}
