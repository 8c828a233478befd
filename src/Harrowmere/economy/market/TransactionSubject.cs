using Harrowmere.Save.Records;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Economy.Market;

/// <summary>What a booking is about; two bookings merge only when their kinds and subjects are equal.</summary>
public readonly record struct TransactionSubject(
    FillType FillType = FillType.None,
    string? EquipmentID = null,
    string? EquipmentModelID = null,
    string? AnimalTypeName = null,
    int FieldID = -1,
    string? FarmSiteID = null)
{
    /// <summary>The subject as the notification names it.</summary>
    public string Describe()
    {
        if (FillType != FillType.None)
        {
            return FillType.ToString();
        }

        if (EquipmentID is not null)
        {
            return string.Equals(EquipmentID, "Bale", StringComparison.Ordinal) ? "Bales" : "Equipment";
        }

        if (AnimalTypeName is not null)
        {
            return AnimalTypeName;
        }

        if (FieldID != -1)
        {
            return "Field " + FieldID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return FarmSiteID ?? string.Empty;
    }
}
