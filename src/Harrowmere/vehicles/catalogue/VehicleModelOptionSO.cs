namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A vehicle's model: its work and top speeds, engine power and fuel figures.</summary>
public sealed class VehicleModelOptionSO : EquipmentModelOptionSO
{
    /// <summary>Miles per hour.</summary>
    public float WorkSpeed { get; internal set; }

    public float EngineHP { get; internal set; }

    /// <summary>Miles per hour, shown in the store.</summary>
    public float TopSpeed { get; internal set; }

    /// <summary>Gallons.</summary>
    public float FuelCapacity { get; internal set; }

    /// <summary>Fuel per horsepower-hour.</summary>
    public float FuelConsumptionBase { get; internal set; }

    public float FuelConsumptionEngineLoadFactor { get; internal set; }
}
