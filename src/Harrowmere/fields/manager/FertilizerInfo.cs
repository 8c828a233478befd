using Harrowmere.Save.Records;
using Harrowmere.Fields.Cells;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Fields.Manager;

/// <summary>Which yield flag a fertiliser material gives and how much of it a cell takes.</summary>
public sealed class FertilizerInfo
{
    public FillType fillType { get; init; }

    public YieldModifiers yieldModifier { get; init; }

    public float amountPerCell { get; init; }
}
