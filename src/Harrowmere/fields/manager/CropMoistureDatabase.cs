/*
 * Answers moisture questions by scanning the list from the start, so the first entry for a fill
 * type wins. A fill type without an entry gets a target of 0 and a dock rate of 0.
 */
using Harrowmere.Save.Records;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Fields.Manager;

/// <summary>The grain-moisture table.</summary>
public sealed class CropMoistureDatabase
{
    public List<CropMoistureData> CropMoisture { get; init; } = [];

    public float GetTargetMoisture(FillType fillType) => Find(fillType)?.targetMoisture ?? 0f;

    public float GetDockRate(FillType fillType) => Find(fillType)?.dockRatePerUnit ?? 0f;

    private CropMoistureData? Find(FillType fillType)
    {
        foreach (CropMoistureData entry in CropMoisture)
        {
            if (entry.fillType == fillType)
            {
                return entry;
            }
        }

        return null;
    }
}
