using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>One farm site and everything on it. Layout: [VERSION, ID, AnimalPens, BinSites, Owned, BaleStoragePoints].</summary>
public sealed class SaveDataFarmSite : SaveData
{
    /// <summary>Key 1. The farm site's identifier.</summary>
    public string? ID;

    /// <summary>Key 2. The site's pens.</summary>
    public SaveDataAnimalPens? AnimalPens;

    /// <summary>Key 3. The site's grain bin sites.</summary>
    public SaveDataBinSites? BinSites;

    /// <summary>Key 4. The player owns the site.</summary>
    public bool Owned;

    /// <summary>Key 5. The site's bale storage points.</summary>
    public SaveDataBaleStoragePoints? BaleStoragePoints;
}
