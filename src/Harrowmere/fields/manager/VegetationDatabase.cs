using Harrowmere.Core;
using Harrowmere.Save.Records;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Fields.Manager;

/// <summary>
/// The crop catalogue. Set-up numbers the crops 1..n in catalogue order and their stages from one counter
/// starting at 1, so crop k owns the stage bytes 7(k − 1) + 1 to 7k.
/// </summary>
public sealed class VegetationDatabase : HMDatabase<VegetationData>
{
    /// <summary>One stage byte holds every stage index and 0 means none: 36 crops of seven stages fit.</summary>
    public const int MaxCrops = 36;

    /// <summary>Catalogue number of the crop "CROP_GRASS" (0 without one).</summary>
    public static byte ID_CROP_GRASS;

    /// <summary>Catalogue number of the crop "CROP_ALFALFA" (0 without one).</summary>
    public static byte ID_CROP_ALFALFA;

    public Dictionary<string, VegetationData> IDToCrop { get; } = new(StringComparer.Ordinal);

    public Dictionary<byte, CropStageData> IndexToCrop { get; } = [];

    /// <summary>Crop index to that crop's days to mature.</summary>
    public Dictionary<byte, float> CropGrowthSpeeds { get; } = [];

    /// <summary>Numbers crops and stages and fills the look-ups; a duplicate fails with an error.</summary>
    public void Setup()
    {
        IDToCrop.Clear();
        IndexToCrop.Clear();
        CropGrowthSpeeds.Clear();
        ID_CROP_GRASS = 0;
        ID_CROP_ALFALFA = 0;
        if (Items.Length > MaxCrops)
        {
            throw new InvalidOperationException("The crop catalogue holds " + Items.Length + " crops; stage bytes allow " + MaxCrops + ".");
        }

        byte counter = 1;
        for (int i = 0; i < Items.Length; i++)
        {
            VegetationData crop = Items[i] ?? throw new InvalidOperationException("Crop " + (i + 1) + " of the catalogue is empty.");
            crop.Index = i + 1;
            crop.Setup(ref counter);
            if (!IDToCrop.TryAdd(crop.ID, crop))
            {
                throw new InvalidOperationException("Crop id " + crop.ID + " is in the catalogue twice.");
            }

            if (crop.ID == CropTypes.EnumToID(CropTypes.Enum.Grass))
            {
                ID_CROP_GRASS = (byte)crop.Index;
            }
            else if (crop.ID == CropTypes.EnumToID(CropTypes.Enum.Alfalfa))
            {
                ID_CROP_ALFALFA = (byte)crop.Index;
            }

            foreach (CropStageData stage in crop.StageLookup.Values)
            {
                if (!IndexToCrop.TryAdd(stage.Index, stage))
                {
                    throw new InvalidOperationException("Stage index " + stage.Index + " is given twice.");
                }
            }

            CropGrowthSpeeds.Add((byte)crop.Index, crop.DaysToMature);
        }
    }

    /// <summary>Search of the items by identifier; works before set-up.</summary>
    public VegetationData? Get(string id)
    {
        foreach (VegetationData item in Items)
        {
            if (item is not null && string.Equals(item.ID, id, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    public VegetationData? GetCropByID(string id) => IDToCrop.GetValueOrDefault(id);

    public VegetationData? GetCropByIndex(byte idx) => idx == 0 || idx > Items.Length ? null : Items[idx - 1];

    public CropStageData? GetCropStageByIndex(byte idx) => IndexToCrop.GetValueOrDefault(idx);

    public VegetationData? GetCropByStageIndex(byte idx)
    {
        CropStageData? stage = GetCropStageByIndex(idx);
        return stage is null ? null : GetCropByIndex(stage.CropID);
    }

    /// <summary>The crop and the stage of a stage byte; both none when the byte is not in the catalogue.</summary>
    public (VegetationData? crop, CropStageData? stage) GetAllCropDataByStageIndex(byte idx)
    {
        CropStageData? stage = GetCropStageByIndex(idx);
        return stage is null ? (null, null) : (GetCropByIndex(stage.CropID), stage);
    }
}
