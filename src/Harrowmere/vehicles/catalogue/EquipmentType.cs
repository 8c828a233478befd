namespace Harrowmere.Vehicles.Catalogue;

/// <summary>What a storage screen row stands for.</summary>
public enum EquipmentType
{
    Vehicle = 0,
    Implement = 1,
}
