using Harrowmere.Engine.Jobs;

namespace Harrowmere.Fields.Cells;

/// <summary>
/// Runs a row job with one row per element: per-row work (the outline's crossings of the row) is done once
/// instead of once per element, and a worker takes whole rows.
/// </summary>
public struct RowsJob<T> : IJobParallelFor
    where T : struct, IRowJob
{
    public T Rows;

    public RowsJob(T rows) => Rows = rows;

    public void Execute(int index) => Rows.ExecuteRow(index);

    /// <summary>Runs every row over the workers and waits for them.</summary>
    public static void RunAll(T rows) => new RowsJob<T>(rows).Schedule(rows.RowCount, 1).Complete();
}
