using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>The rules of a field cell (the soil's yield flags).</summary>
public static class FieldCellExtensions
{
    extension(FieldCell)
    {
        /// <summary>No flags.</summary>
        public static FieldCell Empty => default;

        public static int EqualityThreshold => 5;
    }

    extension(in FieldCell cell)
    {
        public bool CellEquals(in FieldCell other) => cell.Yields == other.Yields;

        public bool IsEmpty() => cell.Yields == YieldModifiers.None;
    }
}
