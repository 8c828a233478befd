using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>One grain bin site. Layout: [VERSION, ID, Containers, Drying].</summary>
public sealed class SaveDataBinSite : SaveData
{
    /// <summary>Key 1. The bin site's identifier.</summary>
    public string? ID;

    /// <summary>Key 2. The bins' contents.</summary>
    public SaveDataContainers? Containers;

    /// <summary>Key 3. The grain dryer is running.</summary>
    public bool Drying;
}
