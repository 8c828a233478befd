using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Containers;

namespace Harrowmere.Save.Records;

/// <summary>One booked charge or credit of the wallet. Layout: [VERSION, TransactionDate, GameTimeYMD, TransactionType, InflowFlag, Amount, RunningBalance, Quantity, TransactionFillType, EquipmentID, EquipmentModelID, AnimalTypeName, TransactionFieldID, TransactionFarmSiteID].</summary>
public sealed class SaveDataWalletTransaction : SaveData
{
    /// <summary>Key 1. UTC instant of booking (of the latest one for merged bookings).</summary>
    public DateTime TransactionDate;

    /// <summary>Key 2. Game date of booking: year * 65536 + month * 256 + day.</summary>
    public uint GameTimeYMD;

    /// <summary>Key 3. Kind of booking.</summary>
    public TransactionType.TransactionTypeCode TransactionType;

    /// <summary>Key 4. True for a credit, false for a charge.</summary>
    public bool InflowFlag;

    /// <summary>Key 5. Money moved: positive for a credit, negative for a charge.</summary>
    public double Amount;

    /// <summary>Key 6. Plain balance after the booking.</summary>
    public double RunningBalance;

    /// <summary>Key 7. Quantity of goods booked.</summary>
    public float Quantity;

    /// <summary>Key 8. Material booked; None when none.</summary>
    public FillType TransactionFillType;

    /// <summary>Key 9. Designer identifier of the equipment, or none.</summary>
    public string? EquipmentID;

    /// <summary>Key 10. Model option identifier of that equipment, or none.</summary>
    public string? EquipmentModelID;

    /// <summary>Key 11. Animal type name for livestock bookings, or none.</summary>
    public string? AnimalTypeName;

    /// <summary>Key 12. Field number for field bookings, -1 when none.</summary>
    public int TransactionFieldID;

    /// <summary>Key 13. Farm site identifier for site bookings, or none.</summary>
    public string? TransactionFarmSiteID;
}
