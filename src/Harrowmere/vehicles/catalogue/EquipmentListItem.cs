using Harrowmere.Engine.UI;
using Harrowmere.Implements;
using Harrowmere.Save.Records;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>One row of a storage point's screen: a machine in the zone or a stored record, where it was and where it is marked to go.</summary>
public sealed class EquipmentListItem
{
#pragma warning disable CA1051, IDE1006 // the row's state keeps the names the storage screen reads
    public string Object_ID = string.Empty;
    public Sprite? icon;
    public string name = string.Empty;
    public EquipmentType equipmentType;
    public StorageStatus orgStatus;
    public StorageStatus newStatus;
    public Vehicle? vehicle;
    public ImplementController? implementController;
    public SaveDataVehicle? vehicleData;
    public SaveDataImplement? implementControllerData;
    public EquipmentModelOptionSO? emo;
    public bool canSpawn;
    public TransformData? spawnTransformData;

    /// <summary>False for a stored record whose catalogue entry is gone: it lists under its ID and cannot come out.</summary>
    public bool inCatalogue = true;
#pragma warning restore CA1051, IDE1006

    public bool MarkedForStoring => orgStatus == StorageStatus.Unstored && newStatus == StorageStatus.Stored;

    public bool MarkedForRetrieving => orgStatus == StorageStatus.Stored && newStatus == StorageStatus.Unstored;

    public bool Pending => orgStatus != newStatus;
}
