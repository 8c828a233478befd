using Harrowmere.Engine.Maths;
using Harrowmere.Core.Services;

namespace Harrowmere.Fields.Cells;

/// <summary>A field's cell store as the field visualiser reads it.</summary>
public interface IFieldCells
{
    /// <summary>Every stored cell with its index and yield flags.</summary>
    IEnumerable<(int index, byte yields)> Cells { get; }

    Vector3 ToWorldPos(int index);
}
