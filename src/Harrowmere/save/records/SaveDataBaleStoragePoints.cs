using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The bale storage points of a farm site. Layout: [VERSION, saveDataBaleStoragePoint].</summary>
public sealed class SaveDataBaleStoragePoints : SaveData
{
    /// <summary>Key 1. The storage points, in the site's order.</summary>
    public List<SaveDataBaleStoragePoint>? saveDataBaleStoragePoint = new();
}
