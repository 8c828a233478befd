namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A vehicle's model: its work and top speeds, engine power and fuel figures.</summary>
public sealed class VehicleModelOptionSO : EquipmentModelOptionSO
{
    /// <summary>Miles per hour.</summary>
    public float WorkSpeed { get; init; }

    public float EngineHP { get; init; }

    /// <summary>Miles per hour, shown in the store.</summary>
    public float TopSpeed { get; init; }

    /// <summary>Gallons.</summary>
    public float FuelCapacity { get; init; }

    /// <summary>Fuel per horsepower-hour.</summary>
    public float FuelConsumptionBase { get; init; }

    public float FuelConsumptionEngineLoadFactor { get; init; }
}
