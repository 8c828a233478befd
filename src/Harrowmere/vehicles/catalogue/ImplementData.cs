namespace Harrowmere.Vehicles.Catalogue;

/// <summary>An implement entry: its model options and the paint colours kept with it.</summary>
public sealed class ImplementData : EquipmentData
{
    public IReadOnlyList<ImplementModelOptionSO> ModelOptionsSO { get; internal set; } = Array.Empty<ImplementModelOptionSO>();

    public IReadOnlyList<ColorOptionSO> PrimaryColors { get; internal set; } = Array.Empty<ColorOptionSO>();

    public IReadOnlyList<ColorOptionSO> SecondaryColors { get; internal set; } = Array.Empty<ColorOptionSO>();

    /// <summary>The model option with the identifier; there is no default for implements.</summary>
    public ImplementModelOptionSO? GetModelOptionByID(string? id) =>
        id is null ? null : ModelOptionsSO.FirstOrDefault(m => string.Equals(m.ID, id, StringComparison.Ordinal));
}
