using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;
using Random = Harrowmere.Engine.Maths.Random;

namespace Harrowmere.Economy.Market;

/// <summary>
/// A place that buys materials at prices that move daily: each day's price is drawn within 5 % of the
/// month's baseline, and each month's average of daily prices goes into a twelve-month history.
/// </summary>
public class SellPoint : Behaviour, ISellPoint, ISaveLoad
{
    /// <summary>How far a day's price may stray from the month's baseline, as a fraction.</summary>
    public const float DailySpread = 0.05f;

    public const int Months = 12;

#pragma warning disable CA1051, IDE1006 // designer and save-facing fields keep their names
    public List<FillType> fillTypes = [];
    public Dictionary<FillType, List<float>> historicalMonthlyAvgPrices = [];
    public Dictionary<FillType, List<float>> dailyPrices = [];
#pragma warning restore CA1051, IDE1006

    /// <summary>Designer identifier: the registry's order and the key of save matching.</summary>
    public string ID { get; set; } = string.Empty;

    protected override void Start()
    {
        if (GameLocator.IsReady)
        {
            GameLocator.SellPoints.Register(this);
            SellPointsSaveEntry.Install();
        }

        historicalMonthlyAvgPrices = [];
        dailyPrices = [];
        foreach (FillType type in fillTypes)
        {
            historicalMonthlyAvgPrices[type] = [.. Baselines(type)];
            dailyPrices[type] = [];
        }

        DailyUpdate();
    }

    protected override void OnDestroy()
    {
        if (GameLocator.IsReady)
        {
            GameLocator.SellPoints.Unregister(this);
        }
    }

    public virtual void DailyUpdate()
    {
        int month = CurrentMonth();
        foreach (FillType type in fillTypes)
        {
            float baseline = Database()?.GetBaselinePrice(type, month) ?? 0f;
            float price = Random.Range(baseline - (baseline * DailySpread), baseline + (baseline * DailySpread));
            if (!dailyPrices.TryGetValue(type, out List<float>? days))
            {
                days = [];
                dailyPrices[type] = days;
            }

            days.Add(price);
        }
    }

    /// <summary>Writes the month that has just ended into the history and starts a new month of prices.</summary>
    public virtual void MonthlyUpdate()
    {
        int month = CurrentMonth();
        int slot = month - 2 < 0 ? Months - 1 : month - 2;
        foreach (FillType type in fillTypes)
        {
            List<float> history = HistoryOf(type);
            if (dailyPrices.TryGetValue(type, out List<float>? days))
            {
                // A month without a single price (a loaded empty list) keeps its slot rather than writing NaN.
                if (days.Count > 0)
                {
                    history[slot] = days.Sum() / days.Count;
                }

                days.Clear();
            }
        }
    }

    public float GetCurrentPrice(FillType fillType)
    {
        if (dailyPrices.TryGetValue(fillType, out List<float>? days))
        {
            // An empty list (only from a loaded save) answers the month's baseline.
            return days.Count > 0 ? days[^1] : Database()?.GetBaselinePrice(fillType, CurrentMonth()) ?? 0f;
        }

        Logger.LogError("GetCurrentPrice - no price for " + fillType);
        return 0f;
    }

    public float GetCurrentPriceRound(FillType fillType, int decimalPoint) =>
        FillRounding.ToDecimals(GetCurrentPrice(fillType), decimalPoint);

    public List<float> GetHistoricalPrices(FillType fillType) => HistoryOf(fillType);

    public virtual SaveData? ToSaveData()
    {
        if (string.IsNullOrEmpty(ID))
        {
            return null;
        }

        return new SaveDataSellPoint
        {
            ID = ID,
            fillTypes = [.. fillTypes],
            historicalMonthlyAvgPrices = historicalMonthlyAvgPrices.ToDictionary(p => p.Key, p => new List<float>(p.Value)),
            dailyPrices = dailyPrices.ToDictionary(p => p.Key, p => new List<float>(p.Value)),
        };
    }

    /// <summary>Takes the saved types and prices in place of the point's own.</summary>
    public virtual bool Load(SaveData? sd)
    {
        if (sd is not SaveDataSellPoint record)
        {
            return false;
        }

        fillTypes = (record.fillTypes ?? []).Where(Enum.IsDefined).Distinct().ToList();
        historicalMonthlyAvgPrices = Copy(record.historicalMonthlyAvgPrices);
        dailyPrices = Copy(record.dailyPrices);
        foreach (FillType type in fillTypes)
        {
            HistoryOf(type);
            if (!dailyPrices.ContainsKey(type))
            {
                dailyPrices[type] = [];
            }
        }

        return true;
    }

    private static Dictionary<FillType, List<float>> Copy(Dictionary<FillType, List<float>>? saved)
    {
        var copy = new Dictionary<FillType, List<float>>();
        if (saved is null)
        {
            return copy;
        }

        foreach ((FillType type, List<float>? prices) in saved)
        {
            copy[type] = prices is null ? [] : prices.Where(float.IsFinite).ToList();
        }

        return copy;
    }

    /// <summary>The type's history, made twelve entries long (missing months from the baseline).</summary>
    private List<float> HistoryOf(FillType type)
    {
        if (!historicalMonthlyAvgPrices.TryGetValue(type, out List<float>? history))
        {
            history = [];
            historicalMonthlyAvgPrices[type] = history;
        }

        if (history.Count != Months)
        {
            List<float> baselines = Baselines(type);
            if (history.Count > Months)
            {
                history.RemoveRange(Months, history.Count - Months);
            }

            while (history.Count < Months)
            {
                history.Add(history.Count < baselines.Count ? baselines[history.Count] : 1f);
            }
        }

        return history;
    }

    private static List<float> Baselines(FillType type) => Database()?.GetBaselinePrices(type) ?? [];

    private static FillTypeDatabase? Database() => GameLocator.IsReady ? GameLocator.FillTypeDB : null;

    private static int CurrentMonth() => GameLocator.IsReady ? GameLocator.Time.CurrentGameTime.Month : 1;
}
