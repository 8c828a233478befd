namespace Harrowmere.Core.UI;

/// <summary>The ids the game's full screens register under.</summary>
public static class ScreenIds
{
    public const string Menu = "menu";
    public const string Dealership = "dealership";
    public const string LivestockSell = "livestock-sell";
    public const string LivestockBuy = "livestock-buy";
    public const string EquipmentStorage = "equipment-storage";
    public const string FillPoint = "fill-point";
    public const string DispenseSell = "dispense-sell";
    public const string BinSite = "bin-site";
    public const string BalePurchase = "bale-purchase";
    public const string BaleStorage = "bale-storage";
    public const string Settings = "settings";
    public const string Wallet = "wallet";
    public const string Storage = "storage";
    public const string Market = "market";
}
