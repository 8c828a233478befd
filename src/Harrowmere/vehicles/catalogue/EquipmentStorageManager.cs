using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The machines put away at storage points, kept only as their save records. A load hands the record's
/// lists over, so the next save writes the very lists it read.
/// </summary>
public class EquipmentStorageManager
{
    public List<SaveDataVehicle> storedVehicleData { get; set; } = [];

    public List<SaveDataImplement> storedImplementData { get; set; } = [];
}
