using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>Soil treatment of one field cell. Layout: [Yields].</summary>
public struct FieldCell
{
    /// <summary>Key 0. Treatments applied to the cell.</summary>
    public YieldModifiers Yields;
}
