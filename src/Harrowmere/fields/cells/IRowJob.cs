namespace Harrowmere.Fields.Cells;

/// <summary>A job whose elements form rows of a rectangle, worked one whole row per call.</summary>
public interface IRowJob
{
    /// <summary>Rows in the rectangle.</summary>
    int RowCount { get; }

    void ExecuteRow(int row);
}
