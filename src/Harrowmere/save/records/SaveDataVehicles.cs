using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>Top-level record of the vehicle entry. Layout: [VERSION, Vehicles, storedVehicles].</summary>
public sealed class SaveDataVehicles : SaveData
{
    /// <summary>Key 1. One record per registered vehicle, in registry order.</summary>
    public List<SaveDataVehicle>? Vehicles = new();

    /// <summary>Key 2. Records of the vehicles kept in equipment storage.</summary>
    public List<SaveDataVehicle>? storedVehicles = new();
}
