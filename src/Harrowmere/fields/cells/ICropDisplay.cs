namespace Harrowmere.Fields.Cells;

/// <summary>
/// What the field store asks of the crop drawing: to finish the jobs that read crop cells before cells
/// change or are freed, and to have a draw pool for a stage byte before crops of it are placed.
/// </summary>
public interface ICropDisplay
{
    void FinalizeClusters();

    /// <summary>Finishes the reads without using them: a field's maps are about to be freed.</summary>
    void AbortJobs();

    void AddCropIfNotExists(byte stage);
}
