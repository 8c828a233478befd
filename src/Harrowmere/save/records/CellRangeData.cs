namespace Harrowmere.Save.Records;

/// <summary>
/// A run of consecutive cell indices of one field that hold equal cells. Layout: [IndexStart, IndexEnd,
/// Count, Cell]. Readers apply <see cref="Cell"/> from <see cref="IndexStart"/> to <see cref="IndexEnd"/>
/// inclusive and do not trust <see cref="Count"/>.
/// </summary>
public sealed class CellRangeData<T>
    where T : struct
{
    /// <summary>Key 0. First cell index of the run.</summary>
    public uint IndexStart;

    /// <summary>Key 1. Last cell index of the run, inclusive.</summary>
    public uint IndexEnd;

    /// <summary>Key 2. Number of cells, IndexEnd - IndexStart + 1.</summary>
    public uint Count;

    /// <summary>Key 3. The value shared by every cell of the run.</summary>
    public T Cell;
}
