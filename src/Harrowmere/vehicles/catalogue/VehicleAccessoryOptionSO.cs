using Harrowmere.Engine.Assets;
using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>An accessory for one slot, its model and when it is offered.</summary>
public sealed class VehicleAccessoryOptionSO : EquipmentOptionSO
{
    public AssetReference? Ref { get; init; }

    public VehicleAccessorySlot Slot { get; init; }

    public IReadOnlyList<VehicleAccessoryCondition> Conditions { get; init; } = Array.Empty<VehicleAccessoryCondition>();

    /// <summary>Model option identifiers it comes with; empty means every model.</summary>
    public IReadOnlyList<string> RequiredVehicleModelID { get; init; } = Array.Empty<string>();
}
