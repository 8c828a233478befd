/*
 * Finds a fertiliser by scanning the list in order, where the first entry for a fill type decides.
 * A fill type that isn't listed gives no yield flag and uses 0 per cell, so callers needn't handle
 * null.
 */
using Harrowmere.Save.Records;
using Harrowmere.Fields.Cells;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Fields.Manager;

/// <summary>The fertiliser table.</summary>
public sealed class FertilizerDatabase
{
    public List<FertilizerInfo> Fertilizers { get; init; } = [];

    public YieldModifiers GetYieldModifier(FillType fillType) => Find(fillType)?.yieldModifier ?? YieldModifiers.None;

    public float GetAmountUsedPerCell(FillType fillType) => Find(fillType)?.amountPerCell ?? 0f;

    private FertilizerInfo? Find(FillType fillType)
    {
        foreach (FertilizerInfo entry in Fertilizers)
        {
            if (entry.fillType == fillType)
            {
                return entry;
            }
        }

        return null;
    }
}
