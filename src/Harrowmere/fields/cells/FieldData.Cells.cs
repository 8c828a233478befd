using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;

namespace Harrowmere.Fields.Cells;

public sealed partial class FieldData
{
    /// <summary>Before crops of a stage byte are placed: records the byte and has the drawing ready a pool for it.</summary>
    public VegetationData? PrepPlanting(byte cropid, byte crop)
    {
        if (!Crops.Contains(crop))
        {
            Crops.Add(crop);
        }

        Display?.AddCropIfNotExists(crop);
        return Catalogue?.GetCropByIndex(cropid);
    }

    /// <summary>The stored field cell, or a new empty one (then true). An index off the grid is never stored.</summary>
    public bool GetOrAddFieldCell(uint idx, out FieldCell cell)
    {
        if (FieldCells.TryGetValue(idx, out cell))
        {
            return false;
        }

        cell = FieldCell.Empty;
        if (idx >= (uint)Length)
        {
            return false;
        }

        FieldCells.Add(idx, cell);
        return true;
    }

    public bool GetOrAddCropCell(uint idx, out CropCell cell)
    {
        if (CropCells.TryGetValue(idx, out cell))
        {
            return false;
        }

        cell = CropCell.Empty;
        if (idx >= (uint)Length)
        {
            return false;
        }

        CropCells.Add(idx, cell);
        return true;
    }

    /// <summary>Takes out a stored crop; a stored cell without a crop stays and gives false.</summary>
    public bool RemoveCrop(uint idx, out CropCell outCell)
    {
        if (CropCells.TryGetValue(idx, out CropCell stored) && stored.Crop != 0)
        {
            outCell = stored;
            CropCells.Remove(idx);
            return true;
        }

        outCell = CropCell.Empty;
        return false;
    }

    public bool DiscardCrop(uint idx) => RemoveCrop(idx, out _);
}
