namespace Harrowmere.Vehicles.Catalogue;

/// <summary>Base of every option: the key saved with the equipment, the selector's name and its cost.</summary>
public abstract class EquipmentOptionSO
{
    /// <summary>The content key this option was loaded under (options are shared by it between entries).</summary>
    public string AssetKey { get; internal set; } = string.Empty;

    public string ID { get; internal set; } = string.Empty;

    public string Name { get; internal set; } = string.Empty;

    public float Cost { get; internal set; }
}
