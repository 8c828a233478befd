using BenchmarkDotNet.Attributes;
using Harrowmere.Economy.Market;
using Harrowmere.Save.Records;
using Harrowmere.Economy.Containers;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Bench;

/// <summary>
/// One frame of a fill point's flow against a long session's log: a purchase and its overflow refund,
/// which merge into the entry of the running transfer after a scan of the whole log.
/// </summary>
[MemoryDiagnoser]
public class EconomyWalletBenchmark
{
    private Wallet wallet = new();

    [Params(100, 10_000)]
    public int LogEntries { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        wallet = new Wallet { Balance = 1e12 };
        DateTime start = DateTime.UtcNow.AddDays(-1);
        for (int i = 0; i < LogEntries; i++)
        {
            wallet.walletTransaction.Add(new SaveDataWalletTransaction
            {
                TransactionDate = start.AddSeconds(i),
                TransactionType = Code.Sell,
                TransactionFieldID = i,
                Amount = 10,
            });
        }
    }

    [Benchmark]
    public void PurchaseAndRefundInOneFrame()
    {
        wallet.RemoveMoney(3.5f, null, 0.7f, Code.Buy, FillType.Seed);
        wallet.AddMoney(1.5f, null, 0.3f, Code.Buy, FillType.Seed);
    }
}
