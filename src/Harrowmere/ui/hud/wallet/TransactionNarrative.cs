/*
 * Turns one saved wallet transaction into the rich text of a log row. Text asks Subject for a
 * prefix and a detail, puts the prefix before the word from TypeWord, and sets the detail smaller
 * on the next line. Catalogue knowledge comes in only through WalletNames, and numbers follow the
 * culture passed in, so nothing is kept between calls.
 */
using System.Globalization;
using Harrowmere.Core.Calendar;
using Harrowmere.Economy.Containers;
using Harrowmere.Save.Records;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.UI.Hud.Wallet;

/// <summary>
/// What a wallet log entry says in words: what it concerned (a material, equipment or bales, animals, a farm
/// site or a field), the kind of transaction and, smaller on the next line, the detail.
/// </summary>
public static class TransactionNarrative
{
    /// <summary>
    /// Marks an entry as bales in the EquipmentID field, so Subject shows a quantity and skips the
    /// equipment catalogue.
    /// </summary>
    public const string BaleEquipment = "Bale";

    public static string Text(SaveDataWalletTransaction txn, bool showGameTime, WalletNames names, CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(txn);
        ArgumentNullException.ThrowIfNull(names);
        (string prefix, string detail) = Subject(txn, names, culture);
        // A sale with only field 3 set reads "Field Sold:" and below it "Field 3".
        string text = prefix + TypeWord(txn.TransactionType) + "\r\n<size=80%>" + detail + "</size>";
        if (showGameTime)
        {
            (ushort year, byte month, byte day) = GameTime.DecodeYMD(txn.GameTimeYMD);
            // The decoded parts count from 0, hence the + 1: year 0, month 2, day 4 shows as
            // 1-3-5, followed by the raw stored value.
            text += "\r\n" + string.Format(culture, "{0}-{1}-{2} | {3}", year + 1, month + 1, day + 1, txn.GameTimeYMD);
        }

        return text;
    }

    /// <summary>
    /// A code without its own wording falls back to its enum name, with no colon.
    /// </summary>
    public static string TypeWord(Code code) => code switch
    {
        Code.Buy => "Purchased:",
        Code.Sell => "Sold:",
        Code.EquipmentOptionCharge => "Options Purchased: ",
        Code.EquipmentOptionRefund => "Options Refunded: ",
        Code.EquipmentTow => "Towed:",
        Code.GrainDryer => "Grain Dryer: ",
        Code.Refund => "Refunded: ",
        Code.EquipmentColorChange => "Color Changed: ",
        _ => code.ToString(),
    };

    /// <summary>
    /// The first subject found wins, so an entry with both a material and a field is described by
    /// its material alone.
    /// </summary>
    private static (string Prefix, string Detail) Subject(SaveDataWalletTransaction txn, WalletNames names, CultureInfo culture)
    {
        if (txn.TransactionFillType != FillType.None)
        {
            return (string.Empty, txn.TransactionFillType + " (" + txn.Quantity.ToString("N2", culture) + " " + names.Unit(txn.TransactionFillType) + ")");
        }

        if (!string.IsNullOrEmpty(txn.EquipmentID))
        {
            // An id that the catalogues don't know leaves the detail empty.
            return txn.EquipmentID == BaleEquipment
                ? ("Bales ", "Qty: " + txn.Quantity.ToString(culture))
                : ("Equipment ", names.EquipmentName(txn.EquipmentID) ?? string.Empty);
        }

        if (!string.IsNullOrEmpty(txn.AnimalTypeName))
        {
            // Hundredweight applies to sales only; buying the same animal type is counted in
            // pieces.
            string unit = txn.TransactionType == Code.Sell && names.SoldByWeight(txn.AnimalTypeName) ? " CWT" : " pcs";
            return ("Animal ", txn.AnimalTypeName + " (" + txn.Quantity.ToString("N2", culture) + unit + ")");
        }

        // A field id of -1 means no field; 0 counts as a field and shows "Field 0".
        if (txn.TransactionFieldID == -1)
        {
            return string.IsNullOrEmpty(txn.TransactionFarmSiteID) ? (string.Empty, string.Empty) : ("Farm Site ", txn.TransactionFarmSiteID);
        }

        return ("Field ", "Field " + txn.TransactionFieldID.ToString(culture));
    }
}
