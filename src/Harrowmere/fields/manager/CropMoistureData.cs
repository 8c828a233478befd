using Harrowmere.Save.Records;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Fields.Manager;

/// <summary>The moisture a grain is sold at and how its price is docked above it.</summary>
public sealed class CropMoistureData
{
    public FillType fillType { get; init; }

    public float targetMoisture { get; init; }

    /// <summary>Fraction of the price taken off per unit of moisture above the target.</summary>
    public float dockRatePerUnit { get; init; }
}
