using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>Top-level record of the farm entry. Layout: [VERSION, Sites].</summary>
public sealed class SaveDataFarmSites : SaveData
{
    /// <summary>Key 1. One record per registered farm site, in registry order.</summary>
    public List<SaveDataFarmSite>? Sites = new();
}
