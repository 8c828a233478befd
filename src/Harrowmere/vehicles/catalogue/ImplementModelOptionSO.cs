namespace Harrowmere.Vehicles.Catalogue;

/// <summary>An implement's model: its work speed, paint choices and the power it needs.</summary>
public sealed class ImplementModelOptionSO : EquipmentModelOptionSO
{
    public float WorkSpeed { get; internal set; }

    public IReadOnlyList<ColorOptionSO> colorOptionSOs { get; internal set; } = Array.Empty<ColorOptionSO>();

    /// <summary>Minimum engine horsepower; 0 means none.</summary>
    public float requiredHP { get; internal set; }

    public ColorOptionSO? GetColorOptionByID(string? id) => id is null ? null : colorOptionSOs.FirstOrDefault(c => string.Equals(c.ID, id, StringComparison.Ordinal));
}
