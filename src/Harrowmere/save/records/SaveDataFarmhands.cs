using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>Top-level record of the farmhand entry. Layout: [VERSION, Farmhands].</summary>
public sealed class SaveDataFarmhands : SaveData
{
    /// <summary>Key 1. One record per vehicle with an active farmhand, in registry order.</summary>
    public List<SaveDataFarmhand>? Farmhands = new();
}
