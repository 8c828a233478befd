using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Save.Records;

/// <summary>One field: ownership and its two cell maps as runs of equal cells. Layout: [VERSION, owned, fieldCells, cropCells].</summary>
public sealed class SaveDataField : SaveData
{
    /// <summary>Key 1. The player owns the field.</summary>
    public bool owned;

    /// <summary>Key 2. Runs of the field cell map.</summary>
    public List<CellRangeData<FieldCell>>? fieldCells;

    /// <summary>Key 3. Runs of the crop cell map.</summary>
    public List<CellRangeData<CropCell>>? cropCells;
}
