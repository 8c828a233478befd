using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Save.Records;

/// <summary>The price lists of one sell point. Layout: [VERSION, ID, fillTypes, historicalMonthlyAvgPrices, dailyPrices].</summary>
public sealed class SaveDataSellPoint : SaveData
{
    /// <summary>Key 1. The sell point's identifier.</summary>
    public string? ID;

    /// <summary>Key 2. The materials the sell point buys.</summary>
    public List<FillType>? fillTypes;

    /// <summary>Key 3. Per material, the average price of each calendar month.</summary>
    public Dictionary<FillType, List<float>>? historicalMonthlyAvgPrices = new();

    /// <summary>Key 4. Per material, the prices drawn so far this month; the last is the current one.</summary>
    public Dictionary<FillType, List<float>>? dailyPrices = new();
}
