/*
 * Assembles the market page's widgets and hands them to a MarketUI component, which does the work
 * at run time. Build creates the dialog, then fills the component's button list, graph and three
 * price rows. The commodity buttons get no click handler here: MarketUI attaches them the first
 * time it is enabled, so the list has to be complete by then.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.UI.Menus;

namespace Harrowmere.UI.Hud.Market;

/// <summary>Builds the market page in the HUD's look, closed, under a screen parent: commodity buttons, the year graph and three price rows.</summary>
public static class MarketScreen
{
    /// <summary>
    /// Sets the order of the buttons from left to right. MarketUI opens on corn, so that entry is
    /// the one marked at first.
    /// </summary>
    public static readonly FillType[] Commodities = [FillType.Corn, FillType.Soybean, FillType.Wheat, FillType.Oat, FillType.Alfalfa, FillType.Milk];

    public static MarketUI Build(Transform parent, Action close)
    {
        RectTransform page = TradeScreens.Page(parent, "MarketScreen", close);
        MarketUI screen = page.gameObject.AddComponent<MarketUI>();
        RectTransform box = TradeScreens.Dialog(page, new Vector2(1200f, 660f));
        MenuStyle.Label(box.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(600f, 44f), "Market", 30, TextAnchor.MiddleCenter, HudStyle.Accent);

        RectTransform buttons = UIBuilder.Rect("Commodities", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(1140f, 52f));
        HorizontalLayoutGroup row = buttons.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10f;
        // Buttons keep their preferred width instead of stretching: six of 170 with five gaps of
        // 10 take 1070 of the 1140 available.
        row.childForceExpandWidth = false;
        foreach (FillType type in Commodities)
        {
            screen.fillTypeItems.Add(Commodity(buttons.transform, type));
        }

        RectTransform area = UIBuilder.Rect("Graph", box.transform, new Vector2(0f, 0f), new Vector2(110f, 200f), new Vector2(1050f, 300f));
        // Makes the position refer to the lower left corner, so the graph spans 110 to 1160 across
        // and 200 to 500 up inside the 1200 by 660 dialog.
        area.pivot = Vector2.zero;
        screen.graph = area.gameObject.AddComponent<LineGraph>();
        screen.graph.raycastTarget = false;
        screen.graph.labelSize = 15;

        screen.primarySellPoint = PriceRow(box, 0);
        screen.secondarySellPoint = PriceRow(box, 1);
        screen.tertiarySellPoint = PriceRow(box, 2);
        MenuStyle.Button(box.transform, "Close", new Vector2(1f, 0f), new Vector2(-24f, 20f), new Vector2(200f, 52f), "Close").onClick.AddListener(close);
        return screen;
    }

    private static FillTypeSelectionUIItem Commodity(Transform parent, FillType type)
    {
        // The row button's own caption stays empty because the name is a separate label, kept in
        // txtName.
        Button button = MenuStyle.RowButton(parent, type.ToString(), string.Empty, 52f);
        button.gameObject.AddComponent<LayoutElement>().preferredWidth = 170f;
        FillTypeSelectionUIItem item = button.gameObject.AddComponent<FillTypeSelectionUIItem>();
        item.fillType = type;
        item.button = button;
        item.txtName = MenuStyle.Label(button.transform, "Name", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(160f, 44f), type.ToString(), MenuStyle.BodySize, TextAnchor.MiddleCenter, HudStyle.Ink);
        RectTransform mark = UIBuilder.Rect("Selected", button.transform, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(150f, 5f));
        // The mark lies over the button's lower edge and must not take the pointer from it.
        UIBuilder.Image(mark, HudStyle.Accent).raycastTarget = false;
        item.selectedMark = mark.gameObject;
        mark.gameObject.SetActive(false);
        return item;
    }

    private static CommodityPriceInfoUIItem PriceRow(RectTransform box, int index)
    {
        // Rows start at 40, 410 and 780, leaving gaps of 10; the last ends at 1140, and their tops
        // at 148 stay below the graph.
        RectTransform row = UIBuilder.Rect("Price_" + index, box.transform, new Vector2(0f, 0f), new Vector2(40f + (index * 370f), 96f), new Vector2(360f, 52f));
        row.pivot = Vector2.zero;
        CommodityPriceInfoUIItem item = row.gameObject.AddComponent<CommodityPriceInfoUIItem>();
        item.txtSellPoint = MenuStyle.Label(row.transform, "SellPoint", new Vector2(0f, 0.5f), Vector2.zero, new Vector2(200f, 44f), string.Empty, 19);
        item.txtPrice = MenuStyle.Label(row.transform, "Price", new Vector2(1f, 0.5f), Vector2.zero, new Vector2(160f, 44f), string.Empty, 19, TextAnchor.MiddleRight, HudStyle.Accent);
        // Hidden until MarketUI finds a sell point for it, so a commodity with one buyer shows one
        // row.
        row.gameObject.SetActive(false);
        return item;
    }
}
