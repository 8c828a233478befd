using Harrowmere.Economy.Containers;
namespace Harrowmere.Save.Records;

/// <summary>
/// The fixes readers apply to records of older saves, by the record's stored <see cref="SaveData.VERSION"/>.
/// Kept together so every reader applies the same rule.
/// </summary>
public static class SaveVersionFixes
{
    /// <summary>Version 1 stage tables had six entries per crop where today's have seven.</summary>
    public static int CropStageIndex(int crop, byte version) => version < 2 ? crop + (crop / 6) : crop;

    /// <summary>Drilled grass and alfalfa cells of version 2 and older get a new random row angle.</summary>
    public static bool RedrawsGrassRowAngle(byte version) => version <= 2;

    /// <summary>Version 1 counted planter seed in other units: every Seed entry's level is multiplied by 60.</summary>
    public static void ApplySeedLevelFix(SaveDataImplement record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (record.VERSION >= 2 || record.fillData is null)
        {
            return;
        }

        for (int i = 0; i < record.fillData.Count; i++)
        {
            var entry = record.fillData[i];
            if (entry.currentType == FillType.Seed)
            {
                entry.currentFillLevel *= 60f;
                record.fillData[i] = entry;
            }
        }
    }

    /// <summary>The animal type once called "Yearling" is "Feeder" from version 4 on.</summary>
    public static string? AnimalTypeName(string? name, byte version) =>
        version <= 3 && string.Equals(name, "Yearling", StringComparison.Ordinal) ? "Feeder" : name;
}
