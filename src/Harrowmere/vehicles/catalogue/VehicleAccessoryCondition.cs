using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>Holds when the option in <see cref="Slot"/> has the identifier <see cref="RequiredOptionID"/>.</summary>
public sealed class VehicleAccessoryCondition
{
    public VehicleAccessorySlot Slot { get; init; }

    public string RequiredOptionID { get; init; } = string.Empty;
}
