namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A wheel set: front, optional mid and rear wheels and the accessories that come with it.</summary>
public sealed class VehicleWheelOptionSO : EquipmentOptionSO
{
    public WheelDataSO? Front { get; init; }

    public WheelDataSO? Mid { get; init; }

    public WheelDataSO? Rear { get; init; }

    public IReadOnlyList<VehicleAccessoryOptionSO> Accessories { get; init; } = Array.Empty<VehicleAccessoryOptionSO>();

    /// <summary>Model option identifiers it comes with; empty means every model.</summary>
    public IReadOnlyList<string> RequiredVehicleModelID { get; init; } = Array.Empty<string>();
}
