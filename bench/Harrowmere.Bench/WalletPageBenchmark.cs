using BenchmarkDotNet.Attributes;
using Harrowmere.Economy.Containers;
using Harrowmere.Save.Records;
using Harrowmere.UI.Hud.Wallet;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Bench;

/// <summary>
/// The wallet screen's page over a season's log of 500 bookings: filter by two types, sort newest first and
/// page, against a plain stable sort of the same list (the goal: under 1 ms and within twice the plain sort).
/// </summary>
[MemoryDiagnoser]
public class WalletPageBenchmark
{
    private readonly List<SaveDataWalletTransaction> log = [];
    private readonly WalletHistory history = new();

    [GlobalSetup]
    public void Setup()
    {
        var start = new DateTime(2026, 9, 1, 6, 0, 0, DateTimeKind.Utc);
        Code[] kinds = [Code.Sell, Code.Buy, Code.GrainDryer, Code.EquipmentTow];
        var random = new Random(41);
        for (int i = 0; i < 500; i++)
        {
            log.Add(new SaveDataWalletTransaction
            {
                TransactionDate = start.AddMinutes(random.Next(0, 60 * 24 * 30)),
                TransactionType = kinds[i % kinds.Length],
                TransactionFillType = FillType.Corn,
                Amount = (i % 2 == 0 ? 1 : -1) * (10 + i),
            });
        }

        history.Toggle(Code.Sell, log);
        history.Toggle(Code.GrainDryer, log);
    }

    [Benchmark]
    public SaveDataWalletTransaction? FilterSortAndPage()
    {
        history.Update(log);
        history.NavPage(3);
        return history.RowEntry(0);
    }

    [Benchmark(Baseline = true)]
    public SaveDataWalletTransaction PlainStableSort()
    {
        List<SaveDataWalletTransaction> sorted = [.. log.OrderByDescending(t => t.TransactionDate)];
        return sorted[0];
    }
}
