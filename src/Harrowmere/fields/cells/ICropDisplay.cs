namespace Harrowmere.Fields.Cells;

/// <summary>
/// What the field store asks of the crop drawing: to finish the jobs that read crop cells before cells
/// change, and to have a draw pool for a stage byte before crops of it are placed.
/// </summary>
public interface ICropDisplay
{
    void FinalizeClusters();

    void AddCropIfNotExists(byte stage);
}
