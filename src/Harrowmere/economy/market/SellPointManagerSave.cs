using System.Collections;
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Market;

/// <summary>The sell-point registry's part of the save: every point's prices, matched back by identifier.</summary>
public static class SellPointManagerSave
{
    /// <summary>One entry per registered point in registry order; a point without an identifier leaves an absent entry.</summary>
    public static SaveDataSellPoints ToSaveData(this SellPointManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var record = new SaveDataSellPoints { saveDataSellPoint = [] };
        foreach (ISellPoint point in manager)
        {
            // The record's list holds absent entries where a point has nothing to save; the loader skips them.
            record.saveDataSellPoint.Add(((point as SellPoint)?.ToSaveData() as SaveDataSellPoint)!);
        }

        return record;
    }

    /// <summary>A routine the loader steps once per frame: each matched entry is applied in a frame of its own.</summary>
    public static IEnumerator Load(this SellPointManager manager, SaveData? sd)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (sd is not SaveDataSellPoints record || record.saveDataSellPoint is null)
        {
            yield break;
        }

        foreach (SaveDataSellPoint? entry in record.saveDataSellPoint)
        {
            if (entry?.ID is null)
            {
                continue;
            }

            SellPoint? match = manager.OfType<SellPoint>().FirstOrDefault(p => string.Equals(p.ID, entry.ID, StringComparison.Ordinal));
            if (match is not null)
            {
                match.Load(entry);
                yield return null;
            }
        }
    }
}
