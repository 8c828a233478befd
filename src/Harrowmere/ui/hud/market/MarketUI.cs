using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Slots;
using Harrowmere.UI.Hud.Trade;

namespace Harrowmere.UI.Hud.Market;

/// <summary>
/// The menu's market page: for the chosen commodity a year of prices averaged over the sell points that buy
/// it (or its baseline year when none does), today's price at up to three of them, and today's mean as a dot
/// over the current month. It opens on corn every time.
/// </summary>
public sealed class MarketUI : UICanvas
{
    public const string HiddenOnIowaMap = "Iowa";

#pragma warning disable CA1051, IDE1006 // the page's parts, set by its builder
    public LineGraph? graph;
    public List<FillTypeSelectionUIItem> fillTypeItems = [];
    public CommodityPriceInfoUIItem? primarySellPoint;
    public CommodityPriceInfoUIItem? secondarySellPoint;
    public CommodityPriceInfoUIItem? tertiarySellPoint;
    public bool initialized;
#pragma warning restore CA1051, IDE1006

    private bool wired;

    /// <summary>The sell points in registry order; the game's registry unless a test gives its own.</summary>
    public Func<IEnumerable<SellPoint>>? SellPoints { get; set; }

    /// <summary>The map being played; the save front's unless a test gives its own.</summary>
    public Func<string>? MapName { get; set; }

    /// <summary>The calendar month 1 to 12; the game clock's unless a test gives its own.</summary>
    public Func<int>? CurrentMonth { get; set; }

    public FillType Selected { get; private set; } = FillType.None;

    /// <summary>The hookup of the buttons: alfalfa and oat are not grown on the Iowa map.</summary>
    public void Wire()
    {
        wired = true;
        bool iowa = string.Equals((MapName ?? (() => SaveLoadManager.CurrentMap))(), HiddenOnIowaMap, StringComparison.Ordinal);
        foreach (FillTypeSelectionUIItem item in fillTypeItems)
        {
            bool hidden = iowa && item.fillType is FillType.Alfalfa or FillType.Oat;
            item.gameObject.SetActive(!hidden);
            item.button?.onClick.RemoveAllListeners();
            if (!hidden)
            {
                FillType type = item.fillType;
                item.button?.onClick.AddListener(() => SelectCommodity(type));
            }
        }
    }

    public void SelectCommodity(FillType type)
    {
        Selected = type;
        foreach (FillTypeSelectionUIItem item in fillTypeItems)
        {
            item.Selected(item.fillType == type);
        }

        ShowGraph(type);
        ShowSellPointPrices(type);
    }

    public void ShowGraph(FillType fillType)
    {
        if (graph is null)
        {
            return;
        }

        Color colour = ColourOf(fillType);
        var visual = new LineGraph.LineVisual { dotColor = colour, lineColor = colour };
        List<float> values = Game.IsReady ? [.. Game.FillTypeDB.GetBaselinePrices(fillType)] : [];
        int n = 0;
        foreach (SellPoint point in Buying(fillType))
        {
            List<float> history = point.GetHistoricalPrices(fillType);
            if (n == 0)
            {
                values = [.. history];
            }
            else
            {
                for (int i = 0; i < values.Count && i < history.Count; i++)
                {
                    values[i] += history[i];
                }
            }

            n++;
        }

        if (n > 0)
        {
            for (int i = 0; i < values.Count; i++)
            {
                values[i] /= n;
            }
        }

        CultureInfo currency = TradeTexts.CurrencyCulture;
        graph.ShowGraph(values, visual, -1, MonthLabel, v => v.ToString("c2", currency));
    }

    public void ShowSellPointPrices(FillType fillType)
    {
        CommodityPriceInfoUIItem?[] rows = [primarySellPoint, secondarySellPoint, tertiarySellPoint];
        foreach (CommodityPriceInfoUIItem? row in rows)
        {
            row?.gameObject.SetActive(false);
        }

        FillTypeUOM unit = Game.IsReady ? Game.FillTypeDB.GetUOM(fillType) : FillTypeUOM.None;
        float sum = 0f;
        int n = 0;
        foreach (SellPoint point in Buying(fillType))
        {
            sum += point.GetCurrentPrice(fillType);
            CommodityPriceInfoUIItem? row = rows[Math.Min(n, rows.Length - 1)];
            n++;
            if (row is not null)
            {
                row.gameObject.SetActive(true);
                row.SetItemInfo(point, fillType, unit, TradeTexts.CurrencyCulture);
            }
        }

        if (n > 0)
        {
            int month = (CurrentMonth ?? (() => Game.IsReady ? Game.Time.CurrentGameTime.Month : 1))();
            graph?.AddDataDot(month - 1, sum / n, ColourOf(fillType));
        }
    }

    /// <summary>The abbreviated name of a month, 0 giving January's.</summary>
    public static string MonthLabel(int monthIDX) => CultureInfo.CurrentCulture.DateTimeFormat.GetAbbreviatedMonthName((((monthIDX % 12) + 12) % 12) + 1);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!wired)
        {
            Wire();
        }

        initialized = true;
        SelectCommodity(FillType.Corn);
    }

    private IEnumerable<SellPoint> Buying(FillType type) =>
        (SellPoints ?? (() => Game.IsReady ? Game.SellPoints.OfType<SellPoint>() : []))().Where(p => p && p.fillTypes.Contains(type));

    private static Color ColourOf(FillType type)
    {
        Color c = Game.IsReady ? Game.FillTypeDB.GetColor(type) : Color.white;
        return c.a <= 0f ? new Color(c.r, c.g, c.b, 1f) : c;
    }
}
