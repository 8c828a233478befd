using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Containers;

/// <summary>Designer limits of one container: its name, the materials it accepts, capacity and unload speed.</summary>
public sealed class FillContainerLimit
{
#pragma warning disable CA1051, IDE1006 // designer fields keep their data names
    public string ID = string.Empty;
    public List<FillType> allowedFillTypes = [];
    public float maxFillLevel;

    /// <summary>Default dispensing speed, units per second.</summary>
    public float unloadSpeed;
#pragma warning restore CA1051, IDE1006

    public float GetMaxFillByType(FillType type) => allowedFillTypes.Contains(type) ? maxFillLevel : 0f;
}
