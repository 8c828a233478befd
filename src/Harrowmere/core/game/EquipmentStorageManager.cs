using Harrowmere.Save.Records;

namespace Harrowmere.Core;

/// <summary>The equipment storage's stored machines, kept as their save records.</summary>
public class EquipmentStorageManager
{
    public List<SaveDataVehicle> storedVehicles { get; } = [];

    public List<SaveDataImplement> storedImplements { get; } = [];
}
