/*
 * Builds the objects of two closed trading screens in code and hands back their screen components
 * with the parts wired in. Both builders follow the same path: Page makes the inactive full-screen
 * root, the screen component goes on it, Dialog adds the centred box, and Title and the other
 * parts go into that box. The sale screen gets a single fixed row of six values, while the fill
 * point screen gets an empty list and a factory for its rows. Page, Dialog and RowList are
 * internal because other screens of the HUD share them, as the wallet page does with the first
 * two.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Menus;

namespace Harrowmere.UI.Hud.Trade;

/// <summary>Builds the fill point and co-op sale screens in the HUD's look, closed, under a screen parent.</summary>
public static class TradeScreens
{
    /// <summary>
    /// The order is tied to BuildSale, which hands the value labels to the row by index: a heading
    /// moved here must move there too.
    /// </summary>
    private static readonly string[] QuoteHeadings = ["Type", "Quantity", "Price", "Moisture", "Shrink", "Total"];
    private static readonly Color Heading = new(0.75f, 0.78f, 0.8f, 1f);
    /// <summary>
    /// Six columns of 140 take 840 of the 900 wide box, so BuildSale starts them at (900 - 840) / 2
    /// = 30.
    /// </summary>
    private const float QuoteColumn = 140f;

    public static DispenseSellUI BuildSale(Transform parent, Action close)
    {
        // Page returns an object that is already inactive, so the screen stays hidden while its
        // parts are being added.
        RectTransform page = Page(parent, "DispenseSellScreen", close);
        DispenseSellUI screen = page.gameObject.AddComponent<DispenseSellUI>();
        screen.Close = close;
        RectTransform box = Dialog(page, new Vector2(900f, 330f));
        screen.txtName = Title(box);

        float left = (900f - QuoteHeadings.Length * QuoteColumn) * 0.5f;
        var values = new Text[QuoteHeadings.Length];
        for (int i = 0; i < QuoteHeadings.Length; i++)
        {
            float x = left + i * QuoteColumn;
            MenuStyle.Label(box.transform, QuoteHeadings[i], new Vector2(0f, 1f), new Vector2(x, -96f), new Vector2(QuoteColumn, 30f), QuoteHeadings[i], 18, TextAnchor.MiddleCenter, Heading);
            values[i] = MenuStyle.Label(box.transform, QuoteHeadings[i] + "Value", new Vector2(0f, 1f), new Vector2(x, -134f), new Vector2(QuoteColumn, 40f), string.Empty, 22, TextAnchor.MiddleCenter);
        }

        // The sale shows one load at a time, so the row component sits on the box itself and needs
        // no list.
        DispenseSellUIItem row = box.gameObject.AddComponent<DispenseSellUIItem>();
        (row.txtType, row.txtQuantity, row.txtMarketPrice, row.txtMoisture, row.txtShrinkCost, row.txtTotalValue) =
            (values[0], values[1], values[2], values[3], values[4], values[5]);
        values[5].color = HudStyle.Accent;
        screen.listUIItem = row;

        screen.sellButton = MenuStyle.Button(box.transform, "Sell", new Vector2(0.5f, 0f), new Vector2(-140f, 28f), new Vector2(240f, 56f), "Sell");
        // The button leaves through the screen's HideUI, whereas Back on the page's MenuFocus
        // calls close directly.
        MenuStyle.Button(box.transform, "Close", new Vector2(0.5f, 0f), new Vector2(140f, 28f), new Vector2(240f, 56f), "Close").onClick.AddListener(screen.HideUI);
        return screen;
    }

    public static FillPointUI BuildFillPoint(Transform parent, Action close)
    {
        RectTransform page = Page(parent, "FillPointScreen", close);
        FillPointUI screen = page.gameObject.AddComponent<FillPointUI>();
        screen.Close = close;
        RectTransform box = Dialog(page, new Vector2(620f, 520f));
        screen.txtName = Title(box);
        screen.listTransform = RowList(box, "List", new Vector2(560f, 340f));
        // No rows are made here; the screen gets the method and can make one row per call under
        // the list it is given.
        screen.RowFactory = Row;
        MenuStyle.Button(box.transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 56f), "Close").onClick.AddListener(screen.HideUI);
        return screen;
    }

    /// <summary>A material row: availability swatch, icon, name on the left and the unit price on the right.</summary>
    private static FillTypeSelectionUIItem Row(Transform list)
    {
        Button button = MenuStyle.RowButton(list, "FillType", string.Empty, 52f);
        FillTypeSelectionUIItem row = button.gameObject.AddComponent<FillTypeSelectionUIItem>();
        row.button = button;
        RectTransform swatch = UIBuilder.Rect("Availability", button.transform, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(10f, 36f));
        // Starts red and stays so until SetItemInfo or SetColors on the row is told that the
        // material is available.
        row.fillTypeColor = UIBuilder.Image(swatch, FillTypeSelectionUIItem.Unavailable);
        // The swatch and icon lie over the row's button, so they must not catch the pointer or
        // clicks on them would miss it.
        row.fillTypeColor.raycastTarget = false;
        RectTransform icon = UIBuilder.Rect("Icon", button.transform, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f));
        row.fillTypeImage = UIBuilder.Image(icon, Color.white);
        row.fillTypeImage.raycastTarget = false;
        row.txtName = MenuStyle.Label(button.transform, "Name", new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(240f, 44f), string.Empty, MenuStyle.BodySize, TextAnchor.MiddleLeft, HudStyle.Ink);
        row.txtPrice = MenuStyle.Label(button.transform, "Price", new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(230f, 44f), string.Empty, MenuStyle.BodySize, TextAnchor.MiddleRight, HudStyle.Ink);
        return row;
    }

    /// <summary>A closed full screen that dims the game, takes the pad and keys, and closes on Escape.</summary>
    internal static RectTransform Page(Transform parent, string name, Action close)
    {
        RectTransform page = UIBuilder.Stretch(name, parent);
        UIBuilder.Image(page, new Color(0f, 0f, 0f, 0.45f));
        // Switched off before the input and focus components are added, so they arrive on an
        // inactive object.
        page.gameObject.SetActive(false);
        page.gameObject.AddComponent<UIInputControl>();
        page.gameObject.AddComponent<MenuFocus>().Back = close;
        return page;
    }

    /// <summary>A column of rows under a dialog's title, spaced 8 px, each row keeping its own height.</summary>
    internal static Transform RowList(RectTransform box, string name, Vector2 size)
    {
        // The 80 offset clears the title, which takes 18 to 64 below the top. With 52 high rows
        // and 8 between them, five rows need 5 * 52 + 4 * 8 = 292 of the fill point list's 340.
        RectTransform list = UIBuilder.Rect(name, box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -80f), size);
        VerticalLayoutGroup column = list.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8f;
        column.childForceExpandHeight = false;
        return list.transform;
    }

    internal static RectTransform Dialog(RectTransform page, Vector2 size)
    {
        RectTransform box = MenuStyle.Panel(page.transform, "Box", new Vector2(0.5f, 0.5f), Vector2.zero, size);
        // Relies on MenuStyle.Panel having put an Image on the box; without one this line throws.
        box.gameObject.GetComponent<Image>()!.color = HudStyle.DialogColor;
        return box;
    }

    private static Text Title(RectTransform box) =>
        MenuStyle.Label(box.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(560f, 46f), string.Empty, 30, TextAnchor.MiddleCenter, HudStyle.Accent);
}
