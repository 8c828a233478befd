using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The grain bin sites of a farm site. Layout: [VERSION, Bins].</summary>
public sealed class SaveDataBinSites : SaveData
{
    /// <summary>Key 1. The bin sites, in the site's order.</summary>
    public List<SaveDataBinSite>? Bins = new();
}
