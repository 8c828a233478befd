using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>Top-level record of the sell point entry. Layout: [VERSION, saveDataSellPoint].</summary>
public sealed class SaveDataSellPoints : SaveData
{
    /// <summary>Key 1. One record per sell point with an identifier, in registry order.</summary>
    public List<SaveDataSellPoint>? saveDataSellPoint = new();
}
