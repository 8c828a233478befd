using Harrowmere.Save.Records;
namespace Harrowmere.Economy.Market;

/// <summary>Holder of the wallet's booking kinds.</summary>
public static class TransactionType
{
    /// <summary>Kinds of wallet booking as stored; 7 and 8 are reserved.</summary>
    public enum TransactionTypeCode
    {
        Buy = 0,
        Sell = 1,
        EquipmentOptionCharge = 2,
        EquipmentOptionRefund = 3,
        EquipmentTow = 4,
        GrainDryer = 5,
        Refund = 6,
        EquipmentColorChange = 9,
        Dev = 10,
    }
}
