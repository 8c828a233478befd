using System.Globalization;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;
using Harrowmere.Economy.Containers;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Economy.Market;

/// <summary>
/// The player's money and its transaction log. Every booking posts a money notification and a log entry;
/// entries of one kind and subject that follow each other within a second merge into one.
/// </summary>
public class Wallet : ICurrencyStorage, IWallet
{
    /// <summary>Bookings this close together (and of one kind and subject) share a log entry.</summary>
    public static readonly TimeSpan MergeWindow = TimeSpan.FromSeconds(1);

#pragma warning disable CA1051, IDE1006 // the wallet's state keeps the names its save and screens use
    public double startingMoney = 30000;
    public double money;
    public List<SaveDataWalletTransaction> walletTransaction = [];
#pragma warning restore CA1051, IDE1006

    public Wallet()
    {
        money = startingMoney;
    }

    public virtual event Action<double>? BalanceChanged;

    double IWallet.money => money;

    /// <summary>The balance; setting it raises no event.</summary>
    public double Balance
    {
        get => money;
        set => money = value;
    }

    public double GetBalance() => money;

    public virtual bool CanAfford(float cost) => money >= cost;

    /// <summary>Takes money without log entry or notification; refuses a negative or unaffordable amount.</summary>
    public virtual bool TryToPurchase(float amount)
    {
        if (!IsCharge(amount) || money < amount)
        {
            return false;
        }

        money -= amount;
        RaiseBalanceChanged();
        return true;
    }

    /// <summary>Adds money without log entry or notification.</summary>
    public virtual void Add(float amount)
    {
        money += amount;
        RaiseBalanceChanged();
    }

    /// <summary>Credits money with a booking. The message argument is not used: the wallet builds the text.</summary>
    public void AddMoney(
        float amount,
        string? message,
        float Quantity = 1f,
        TransactionType.TransactionTypeCode transactionTypeCode = TransactionType.TransactionTypeCode.Sell,
        FillType TransactionFillType = FillType.None,
        string? EquipmentID = null,
        string? EquipmentModelID = null,
        string? AnimalTypeName = null,
        int TransactionFieldID = -1,
        string? TransactionFarmSiteID = null)
    {
        if (!float.IsFinite(amount))
        {
            Logger.LogError("Wallet refused a credit of " + amount.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        money += amount;
        RaiseBalanceChanged();
        var subject = new TransactionSubject(TransactionFillType, EquipmentID, EquipmentModelID, AnimalTypeName, TransactionFieldID, TransactionFarmSiteID);
        Book(true, amount, Quantity, transactionTypeCode, subject);
    }

    /// <summary>
    /// Charges money with a booking; false (nothing changes) when the balance is short. A negative amount is
    /// refused too: a charge never adds money (refunds are credits, booked with <see cref="AddMoney"/>).
    /// </summary>
    public bool RemoveMoney(
        float amount,
        string? message,
        float Quantity = 1f,
        TransactionType.TransactionTypeCode transactionTypeCode = TransactionType.TransactionTypeCode.Buy,
        FillType TransactionFillType = FillType.None,
        string? EquipmentID = null,
        string? EquipmentModelID = null,
        string? AnimalTypeName = null,
        int TransactionFieldID = -1,
        string? TransactionFarmSiteID = null)
    {
        if (!IsCharge(amount))
        {
            Logger.LogWarning("Wallet refused a charge of " + amount.ToString(CultureInfo.InvariantCulture) + ": charges are not negative.");
            return false;
        }

        if (money < amount)
        {
            return false;
        }

        money -= amount;
        RaiseBalanceChanged();
        var subject = new TransactionSubject(TransactionFillType, EquipmentID, EquipmentModelID, AnimalTypeName, TransactionFieldID, TransactionFarmSiteID);
        Book(false, -amount, Quantity, transactionTypeCode, subject);
        return true;
    }

    /// <summary>A day's rent as a purchase of quantity 1.</summary>
    public bool RemoveRentalFee(float amount, string messageFormat) => RemoveMoney(amount, messageFormat);

    /// <summary>Restores balance and log from a save; entries older than the history range are dropped.</summary>
    public virtual void Load(SaveDataWallet saveDataWallet)
    {
        ArgumentNullException.ThrowIfNull(saveDataWallet);
        int days = GameLocator.IsReady ? GameLocator.WalletHistoryRangeDays : 30;
        DateTime oldest = SystemClock.UtcNow.AddDays(-days);
        Debug.Log("Wallet start " + oldest.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        if (saveDataWallet.WalletTransaction is { } saved)
        {
            var kept = new List<SaveDataWalletTransaction>();
            foreach (SaveDataWalletTransaction? entry in saved)
            {
                if (entry is null || entry.TransactionDate < oldest)
                {
                    continue;
                }

                if (saveDataWallet.VERSION <= 3 && string.Equals(entry.AnimalTypeName, "Yearling", StringComparison.Ordinal))
                {
                    entry.AnimalTypeName = "Feeder";
                }

                kept.Add(entry);
            }

            walletTransaction = kept;
        }

        double saverMoney = saveDataWallet.Money;
        money = double.IsFinite(saverMoney) && saverMoney >= 0 ? saverMoney : startingMoney;
        RaiseBalanceChanged();
    }

    /// <summary>Sets the balance (a negative amount means the starting money); the log is unchanged.</summary>
    public virtual void Load(double amount = 0)
    {
        money = amount < 0 ? startingMoney : amount;
        RaiseBalanceChanged();
    }

    public virtual void Load()
    {
    }

    public virtual void Save()
    {
    }

    /// <summary>The record the player's save stores; the balance is plain here, the save scrambles it.</summary>
    public SaveDataWallet ToSaveRecord() => new() { Money = money, WalletTransaction = [.. walletTransaction] };

    public void Debug_PrintWalletTransaction()
    {
        for (int i = 0; i < walletTransaction.Count; i++)
        {
            SaveDataWalletTransaction t = walletTransaction[i];
            Debug.Log(i.ToString(CultureInfo.InvariantCulture) + " | " + t.TransactionDate.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)
                + " | " + t.Amount.ToString(CultureInfo.InvariantCulture) + " | " + t.RunningBalance.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The notification text of a booking, with its "{0:C}" placeholder for the summed amount.</summary>
    public static string BuildMessage(TransactionType.TransactionTypeCode code, TransactionSubject subject)
    {
        string text = code == TransactionType.TransactionTypeCode.GrainDryer ? string.Empty : subject.Describe();
        return text + TransactionTypeTexts.NotificationVerb(code) + " {0:C}";
    }

    /// <summary>Merges the entry into the latest matching one of the last second, or appends it.</summary>
    public void WalletTransactionAggregate(SaveDataWalletTransaction newItem)
    {
        ArgumentNullException.ThrowIfNull(newItem);
        DateTime windowStart = newItem.TransactionDate - MergeWindow;
        SaveDataWalletTransaction? match = null;
        foreach (SaveDataWalletTransaction t in walletTransaction)
        {
            if (t.TransactionDate >= windowStart && SameKindAndSubject(t, newItem)
                && (match is null || t.TransactionDate > match.TransactionDate))
            {
                match = t;
            }
        }

        if (match is null)
        {
            walletTransaction.Add(newItem);
            return;
        }

        match.TransactionDate = newItem.TransactionDate;
        match.Amount += newItem.Amount;
        match.Quantity += newItem.Quantity;
        match.RunningBalance = newItem.RunningBalance;
    }

    private static bool SameKindAndSubject(SaveDataWalletTransaction a, SaveDataWalletTransaction b) =>
        a.TransactionType == b.TransactionType
        && a.TransactionFillType == b.TransactionFillType
        && string.Equals(a.EquipmentID, b.EquipmentID, StringComparison.Ordinal)
        && string.Equals(a.EquipmentModelID, b.EquipmentModelID, StringComparison.Ordinal)
        && string.Equals(a.AnimalTypeName, b.AnimalTypeName, StringComparison.Ordinal)
        && a.TransactionFieldID == b.TransactionFieldID
        && string.Equals(a.TransactionFarmSiteID, b.TransactionFarmSiteID, StringComparison.Ordinal);

    private static bool IsCharge(float amount) => float.IsFinite(amount) && amount >= 0f;

    private void Book(bool inflow, float signedAmount, float quantity, TransactionType.TransactionTypeCode code, TransactionSubject subject)
    {
        EconomyLinks.Notifications?.AddTransaction(BuildMessage(code, subject), signedAmount);
        var entry = new SaveDataWalletTransaction
        {
            TransactionDate = SystemClock.UtcNow,
            GameTimeYMD = GameLocator.IsReady ? GameLocator.Time.CurrentGameTime.EncodeYMD() : 0u,
            TransactionType = code,
            InflowFlag = inflow,
            Amount = signedAmount,
            RunningBalance = money,
            Quantity = quantity,
            TransactionFillType = subject.FillType,
            EquipmentID = subject.EquipmentID,
            EquipmentModelID = subject.EquipmentModelID,
            AnimalTypeName = subject.AnimalTypeName,
            TransactionFieldID = subject.FieldID,
            TransactionFarmSiteID = subject.FarmSiteID,
        };
        WalletTransactionAggregate(entry);
    }

    private void RaiseBalanceChanged() => BalanceChanged?.Invoke(money);
}
