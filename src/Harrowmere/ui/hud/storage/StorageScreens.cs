/*
 * Assembles the bin choice screen and the storage tab from code. Each build method creates a page
 * and a dialog, adds the screen component and then fills in its parts, row factories and close
 * button. The factories are only handed over here: the screens call them later, once per bin or
 * farm site, and write the texts through SetItemInfo. Both screens share the same bin row, so a
 * change to its layout affects both.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.UI.Menus;

namespace Harrowmere.UI.Hud.Storage;

/// <summary>Builds the bin choice screen in the HUD's look, closed, under a screen parent.</summary>
public static class StorageScreens
{
    public static BinSiteLoadUI BuildBinSite(Transform parent, Action close)
    {
        RectTransform page = TradeScreens.Page(parent, "BinSiteScreen", close);
        BinSiteLoadUI screen = page.gameObject.AddComponent<BinSiteLoadUI>();
        screen.Close = close;
        RectTransform box = TradeScreens.Dialog(page, new Vector2(820f, 560f));
        screen.txtName = MenuStyle.Label(box.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(760f, 46f), string.Empty, 30, TextAnchor.MiddleCenter, HudStyle.Accent);
        screen.binListTransform = TradeScreens.RowList(box, "Bins", new Vector2(760f, 380f));
        // Without a factory SetupUI returns before making rows, so this must be set before the
        // screen is first shown.
        screen.RowFactory = Row;
        // Goes through HideUI rather than straight to close, so the rows and the references to
        // site and container are dropped first.
        MenuStyle.Button(box.transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 56f), "Close").onClick.AddListener(screen.HideUI);
        return screen;
    }

    /// <summary>The storage tab: farm sites on the left, the selected site's bins on the right.</summary>
    public static StorageUI BuildStorage(Transform parent, Action close)
    {
        RectTransform page = TradeScreens.Page(parent, "StorageScreen", close);
        RectTransform box = TradeScreens.Dialog(page, new Vector2(1200f, 620f));
        MenuStyle.Label(box.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(760f, 46f), "Storage", 30, TextAnchor.MiddleCenter, HudStyle.Accent);
        // The two lists sit side by side in the 1200 wide dialog: the sites span 30 to 390 from
        // the left, and the bins, 770 wide with a margin of 30 on the right, begin at 400.
        RectTransform sites = UIBuilder.Rect("Sites", box.transform, new Vector2(0f, 1f), new Vector2(30f, -80f), new Vector2(360f, 440f));
        sites.pivot = new Vector2(0f, 1f);
        RectTransform bins = UIBuilder.Rect("Bins", box.transform, new Vector2(1f, 1f), new Vector2(-30f, -80f), new Vector2(770f, 440f));
        bins.pivot = new Vector2(1f, 1f);
        StorageUI screen = page.gameObject.AddComponent<StorageUI>();
        screen.farmSiteListTransform = Column(sites);
        screen.binListTransform = Column(bins);
        // StorageUI.Rebuild lists nothing while the factory or list parent is missing, so rows
        // appear only from a Rebuild that runs after this wiring.
        screen.FarmSiteFactory = SiteRow;
        screen.BinFactory = Row;
        // Closes directly, as StorageUI keeps its selection and clears old rows at the next
        // Rebuild.
        MenuStyle.Button(box.transform, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(240f, 56f), "Close").onClick.AddListener(close);
        return screen;
    }

    private static Transform Column(RectTransform list)
    {
        VerticalLayoutGroup column = list.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8f;
        // Rows keep their own height instead of stretching to fill the list when there are few of
        // them.
        column.childForceExpandHeight = false;
        return list.transform;
    }

    /// <summary>A farm-site row: an accent bar while selected, then the site's name.</summary>
    private static FarmSiteUIItem SiteRow(Transform list)
    {
        Button button = MenuStyle.RowButton(list, "FarmSite", string.Empty, 52f);
        FarmSiteUIItem row = button.gameObject.AddComponent<FarmSiteUIItem>();
        row.button = button;
        RectTransform bar = UIBuilder.Rect("Selected", button.transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(8f, 40f));
        // The bar lies over the button and must not catch the clicks meant for it.
        UIBuilder.Image(bar, HudStyle.Accent).raycastTarget = false;
        row.selected = bar.gameObject;
        // Starts unmarked; SelectFarm switches the bar on for the chosen site only.
        bar.gameObject.SetActive(false);
        row.txtName = MenuStyle.Label(button.transform, "Name", new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(320f, 44f), string.Empty, MenuStyle.BodySize, TextAnchor.MiddleLeft, HudStyle.Ink);
        return row;
    }

    /// <summary>A bin row: name, material, level, "of" capacity, moisture.</summary>
    private static BinSiteUIItem Row(Transform list)
    {
        Button button = MenuStyle.RowButton(list, "Bin", string.Empty, 52f);
        BinSiteUIItem row = button.gameObject.AddComponent<BinSiteUIItem>();
        row.button = button;
        // Offset plus width stays short of the next offset: Name ends at 124 before Type at 130,
        // Type at 280 before Level at 290. Moisture ends at 750, inside both the 760 and the 770
        // wide list, so widening a cell means moving those after it.
        row.txtName = Cell(button, "Name", 14f, 110f, TextAnchor.MiddleLeft);
        row.txtType = Cell(button, "Type", 130f, 150f, TextAnchor.MiddleLeft);
        row.txtCurCapacity = Cell(button, "Level", 290f, 160f, TextAnchor.MiddleRight);
        // The one fixed text in the row, so no field keeps it.
        Cell(button, "Of", 456f, 30f, TextAnchor.MiddleCenter).text = "of";
        row.txtMaxCapacity = Cell(button, "Capacity", 490f, 160f, TextAnchor.MiddleLeft);
        row.txtMoisture = Cell(button, "Moisture", 660f, 90f, TextAnchor.MiddleRight);
        return row;
    }

    private static Text Cell(Button row, string name, float x, float width, TextAnchor alignment) =>
        MenuStyle.Label(row.transform, name, new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 44f), string.Empty, MenuStyle.BodySize, alignment, HudStyle.Ink);
}
