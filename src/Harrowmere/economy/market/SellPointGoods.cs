using Harrowmere.Economy.Containers;

namespace Harrowmere.Economy.Market;

/// <summary>What each kind of sell point on the maps buys, by the marker's kind word.</summary>
public static class SellPointGoods
{
    private static readonly (string Word, FillType[] Goods)[] Kinds =
    [
        ("elevator", [FillType.Corn, FillType.Soybean, FillType.Wheat, FillType.Oat]),
        ("mill", [FillType.Corn, FillType.Oat, FillType.Wheat, FillType.Alfalfa]),
        ("dairy", [FillType.Milk]),
    ];

    /// <summary>The goods of the first kind word in the marker's id; grain for an id with none.</summary>
    public static FillType[] For(string markerId)
    {
        ArgumentNullException.ThrowIfNull(markerId);
        foreach ((string word, FillType[] goods) in Kinds)
        {
            if (markerId.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return [.. goods];
            }
        }

        return [.. Kinds[0].Goods];
    }
}
