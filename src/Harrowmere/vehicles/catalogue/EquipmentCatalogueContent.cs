namespace Harrowmere.Vehicles.Catalogue;

/// <summary>What one catalogue load gave: the vehicle, implement and store catalogues and every problem found.</summary>
public sealed class EquipmentCatalogueContent
{
    public VehicleDatabase Vehicles { get; init; } = new();

    public ImplementDatabase Implements { get; init; } = new();

    public CategoryDatabase Categories { get; init; } = new();

    /// <summary>One line per record left out or file not read, naming the file and the fields at fault.</summary>
    public IReadOnlyList<string> Problems { get; init; } = Array.Empty<string>();
}
