namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A rig's default accessory, matched by <see cref="ID"/> to the entry's accessory options.</summary>
public sealed class VehicleAccessoryOption
{
    public string ID { get; init; } = string.Empty;

    public string Name { get; init; } = string.Empty;

    public float Cost { get; init; }
}
