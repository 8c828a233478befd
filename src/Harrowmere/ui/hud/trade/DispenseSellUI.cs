using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Manager;

namespace Harrowmere.UI.Hud.Trade;

/// <summary>
/// The co-op sale screen: the quote of the container at the point, refreshed every frame while it shows,
/// and the sell button that starts the sale at the docked price towards the quoted total.
/// </summary>
public sealed class DispenseSellUI : UICanvas, IDispenseSellScreen
{
    public const string Title = "Co-op Sale Point";

#pragma warning disable CA1051, IDE1006 // the screen's parts and quote, set by its builder and read by the point
    public FillContainer? fillContainer;
    public DispenseSellPoint? dispenseSellPoint;
    public Text? txtName;
    public DispenseSellUIItem? listUIItem;
    public Button? sellButton;
    public float curMarketPrice;
    public float curDiscountedMarketPrice;
    public float money;
#pragma warning restore CA1051, IDE1006

    /// <summary>Returns to the screen this one covered.</summary>
    public Action? Close { get; set; }

    public SaleQuote Quote { get; private set; }

    /// <summary>Opening during a sale stops the sale and leaves the screen closed.</summary>
    public void Show(FillContainer container, DispenseSellPoint sellPoint)
    {
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(sellPoint);
        if (sellPoint.transferState == TransferState.storing)
        {
            sellPoint.transferState = TransferState.none;
            HideUI();
            return;
        }

        fillContainer = container;
        dispenseSellPoint = sellPoint;
        SetupUI();
    }

    public void SetupUI()
    {
        if (txtName is not null)
        {
            txtName.text = Title;
        }

        UpdatePrice();
        if (sellButton is not null)
        {
            sellButton.onClick.RemoveAllListeners();
            sellButton.onClick.AddListener(() =>
            {
                StartTransfer();
                sellButton.onClick.RemoveAllListeners();
                HideUI();
            });
        }
    }

    /// <summary>Quotes the container at the point's rounded price and the crop's moisture dock.</summary>
    public void UpdatePrice()
    {
        FillContainer? c = fillContainer;
        DispenseSellPoint? point = dispenseSellPoint;
        if (c is null || point is null)
        {
            return;
        }

        FillType type = c.data.currentType;
        CropMoistureDatabase? moisture = Game.IsReady ? Game.CropMoistureDB : null;
        float price = point.GetCurrentPriceRound(type, 2);
        Quote = SaleQuote.For(c.data.currentFillLevel, c.data.moisture, price, moisture?.GetTargetMoisture(type) ?? 0f, moisture?.GetDockRate(type) ?? 0f);
        curMarketPrice = Quote.Price;
        curDiscountedMarketPrice = Quote.DiscountedPrice;
        money = Quote.Total;
        FillTypeUOM unit = Game.IsReady ? Game.FillTypeDB.GetUOM(type) : FillTypeUOM.None;
        listUIItem?.SetItemInfo(c, type, unit, Quote, TradeTexts.CurrencyCulture, CultureInfo.CurrentCulture);
    }

    public void StartTransfer() => dispenseSellPoint?.StartTransfer(curDiscountedMarketPrice, money);

    public void HideUI()
    {
        fillContainer = null;
        dispenseSellPoint = null;
        if (gameObject.activeSelf)
        {
            Close?.Invoke();
        }
    }

    protected override void Update()
    {
        base.Update();
        UpdatePrice();
    }
}
