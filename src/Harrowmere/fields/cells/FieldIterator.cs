using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

/// <summary>One step of a field's enumeration: a cell index holding both a field cell and a crop cell.</summary>
public sealed class FieldIterator
{
    public uint index;
    public CropCell cell;
    public FieldCell fcell;
}
