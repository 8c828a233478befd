using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>The equality a cell type's runs are built with.</summary>
public interface ICellEquality<T>
    where T : unmanaged
{
    bool Equal(in T a, in T b);
}

/// <summary>The tolerant crop-cell equality.</summary>
public readonly struct CropCellEquality : ICellEquality<CropCell>
{
    public bool Equal(in CropCell a, in CropCell b) => a.CellEquals(b);
}

/// <summary>Field cells are equal when their flags are.</summary>
public readonly struct FieldCellEquality : ICellEquality<FieldCell>
{
    public bool Equal(in FieldCell a, in FieldCell b) => a.CellEquals(b);
}
