/*
 * Turns a booking's kind code into fixed English text through two stateless lookups.
 * Wallet.BuildMessage puts the verb between the subject's description and the amount placeholder,
 * so the spaces and colons in the verbs are part of the message layout.
 */
using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Market;

/// <summary>The texts of the wallet's transaction kinds: the wallet screen's name and the notification verb.</summary>
public static class TransactionTypeTexts
{
    /// <summary>
    /// A code without an arm, such as the reserved 7 and 8, gives an empty name and no exception,
    /// so a new kind stays blank until it gets an arm.
    /// </summary>
    public static string TransactionTypeText(TransactionType.TransactionTypeCode code) => code switch
    {
        TransactionType.TransactionTypeCode.Buy => "Buy",
        TransactionType.TransactionTypeCode.Sell => "Sell",
        TransactionType.TransactionTypeCode.EquipmentOptionCharge => "Equipment Option Charge",
        TransactionType.TransactionTypeCode.EquipmentOptionRefund => "Equipment Option Refund",
        TransactionType.TransactionTypeCode.EquipmentTow => "Equipment Tow",
        TransactionType.TransactionTypeCode.GrainDryer => "Grain Dryer",
        TransactionType.TransactionTypeCode.Refund => "Other refunds",
        TransactionType.TransactionTypeCode.EquipmentColorChange => "Equipment Color Charge",
        TransactionType.TransactionTypeCode.Dev => "Dev",
        _ => string.Empty,
    };

    /// <summary>
    /// Sell on Corn reads "Corn sold: " before the amount. The GrainDryer text has no leading space
    /// because BuildMessage leaves its subject empty; Dev has no arm and yields an empty verb.
    /// </summary>
    public static string NotificationVerb(TransactionType.TransactionTypeCode code) => code switch
    {
        TransactionType.TransactionTypeCode.Buy => " purchased: ",
        TransactionType.TransactionTypeCode.Sell => " sold: ",
        TransactionType.TransactionTypeCode.EquipmentOptionCharge => " options purchased: ",
        TransactionType.TransactionTypeCode.EquipmentOptionRefund => " options refunded: ",
        TransactionType.TransactionTypeCode.EquipmentTow => " towed: ",
        TransactionType.TransactionTypeCode.GrainDryer => "Grain Dryer operation: ",
        TransactionType.TransactionTypeCode.Refund => " refunded: ",
        TransactionType.TransactionTypeCode.EquipmentColorChange => " color changed: ",
        _ => string.Empty,
    };
}
