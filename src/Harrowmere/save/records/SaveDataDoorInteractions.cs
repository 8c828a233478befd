using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>Top-level record of the door entry. Layout: [VERSION, saveDataDoorInteraction].</summary>
public sealed class SaveDataDoorInteractions : SaveData
{
    /// <summary>Key 1. One record per door with an identifier, in registry order.</summary>
    public List<SaveDataDoorInteraction>? saveDataDoorInteraction = new();
}
