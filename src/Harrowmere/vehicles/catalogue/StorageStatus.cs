namespace Harrowmere.Vehicles.Catalogue;

/// <summary>Where a machine is, or is marked to be: put away or out in the world.</summary>
public enum StorageStatus
{
    Stored = 0,
    Unstored = 1,
}
