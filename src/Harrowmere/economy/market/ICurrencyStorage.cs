/*
 * Lets callers spend, add, load and save a money balance; amounts go in as float, while
 * BalanceChanged carries a double.
 */
using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Market;

/// <summary>A store of the player's money.</summary>
public interface ICurrencyStorage
{
    event Action<double>? BalanceChanged;

    bool CanAfford(float cost);

    bool TryToPurchase(float amount);

    void Add(float amount);

    void Load(SaveDataWallet saveDataWallet);

    void Load();

    void Save();
}
