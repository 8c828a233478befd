/*
 * Assembles the wallet's history page once and leaves it closed: type toggles on top, then column
 * headings, a fixed set of log rows, and the paging and close buttons at the bottom. The rows and
 * toggles are created empty of log data and handed to WalletTransactionUI, which refills and hides
 * them as the filter or page changes. Clicks go to that screen's methods, which work through its
 * WalletHistory. The toggles must be registered in typeItems and the rows in txnItems, since the
 * screen updates only what it finds there.
 */
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.UI.Menus;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.UI.Hud.Wallet;

/// <summary>Builds the wallet's history page in the HUD's look, closed, under a screen parent.</summary>
public static class WalletScreen
{
    /// <summary>
    /// The box is 40 wider than this, which leaves a margin of 20 on each side of the centred rows.
    /// </summary>
    private const float Width = 1160f;
    /// <summary>
    /// Rows step by 66 + 6 = 72 from 198 below the top, so with five to a page the last one runs
    /// from 486 to 552 in the 690 high box.
    /// </summary>
    private const float RowHeight = 66f;
    private static readonly Color Heading = new(0.75f, 0.78f, 0.8f, 1f);
    private static readonly Color RowColor = new(1f, 1f, 1f, 0.06f);

    public static WalletTransactionUI Build(Transform parent, Action close)
    {
        RectTransform page = TradeScreens.Page(parent, "WalletScreen", close);
        WalletTransactionUI screen = page.gameObject.AddComponent<WalletTransactionUI>();
        RectTransform box = TradeScreens.Dialog(page, new Vector2(Width + 40f, 690f));
        MenuStyle.Label(box.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(400f, 44f), "Wallet", 30, TextAnchor.MiddleCenter, HudStyle.Accent);

        TypeToggles(box, screen);

        // Offsets are measured inside a row. The headings hang on the wider box instead, so they
        // add its margin of 20 to line up with the values.
        float[] columns = [20f, 180f, 760f, 960f];
        string[] headings = ["Date", "Transaction", "Amount", "Balance"];
        for (int i = 0; i < headings.Length; i++)
        {
            MenuStyle.Label(box.transform, headings[i], new Vector2(0f, 1f), new Vector2(columns[i] + 20f, -166f), new Vector2(190f, 28f), headings[i], 18, TextAnchor.MiddleLeft, Heading);
        }

        // One row per entry of a page: the screen passes the row's index to RowEntry, so the
        // array's order is the order shown.
        var rows = new WalletTransactionUIItem[screen.History.PerPage];
        for (int i = 0; i < rows.Length; i++)
        {
            RectTransform row = UIBuilder.Rect("Row_" + i, box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -198f - i * (RowHeight + 6f)), new Vector2(Width, RowHeight));
            UIBuilder.Image(row, RowColor).raycastTarget = false;
            WalletTransactionUIItem item = row.gameObject.AddComponent<WalletTransactionUIItem>();
            item.txtDate = MenuStyle.Label(row.transform, "Date", new Vector2(0f, 0.5f), new Vector2(columns[0], 0f), new Vector2(150f, RowHeight), string.Empty, 18);
            item.txtTxnType = MenuStyle.Label(row.transform, "Type", new Vector2(0f, 0.5f), new Vector2(columns[1], 0f), new Vector2(560f, RowHeight), string.Empty, 23);
            item.txtAmount = MenuStyle.Label(row.transform, "Amount", new Vector2(0f, 0.5f), new Vector2(columns[2], 0f), new Vector2(180f, RowHeight), string.Empty, 21, TextAnchor.MiddleRight);
            item.txtRunningBalance = MenuStyle.Label(row.transform, "Balance", new Vector2(0f, 0.5f), new Vector2(columns[3], 0f), new Vector2(180f, RowHeight), string.Empty, 21, TextAnchor.MiddleRight);
            rows[i] = item;
        }

        screen.txnItems = rows;
        // The screen enables Prev and Next from the current page in UpdateList, so it needs both
        // references.
        screen.btnPrev = Vertical(MenuStyle.Button(box.transform, "Prev", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(160f, 52f), "< Prev"));
        screen.btnPrev.onClick.AddListener(() => screen.NavPage(-1));
        screen.btnNext = Vertical(MenuStyle.Button(box.transform, "Next", new Vector2(0f, 0f), new Vector2(196f, 20f), new Vector2(160f, 52f), "Next >"));
        screen.btnNext.onClick.AddListener(() => screen.NavPage(1));
        screen.pageInfo = MenuStyle.Label(box.transform, "PageInfo", new Vector2(0.5f, 0f), new Vector2(40f, 20f), new Vector2(480f, 52f), string.Empty, 20, TextAnchor.MiddleCenter);
        // Calls the close action itself, the same one Page gave to Back.
        Vertical(MenuStyle.Button(box.transform, "Close", new Vector2(1f, 0f), new Vector2(-20f, 20f), new Vector2(200f, 52f), "Close")).onClick.AddListener(close);
        return screen;
    }

    /// <summary>The all-types toggle and one per transaction type, in two rows.</summary>
    private static void TypeToggles(RectTransform box, WalletTransactionUI screen)
    {
        // Five cells of 224 with four gaps of 10 fill the width of 1160, and two rows of 48 with a
        // gap of 8 fill the height of 104. That holds ten toggles, "All types" included; an
        // eleventh would start a third row over the headings.
        RectTransform group = UIBuilder.Rect("Types", box.transform, new Vector2(0.5f, 1f), new Vector2(0f, -58f), new Vector2(Width, 104f));
        GridLayoutGroup grid = group.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(224f, 48f);
        grid.spacing = new Vector2(10f, 8f);

        Button all = Toggle(group, "All", "All types", out GameObject allMark);
        all.onClick.AddListener(screen.UpdateSelectionAll);
        // SelectTypeButton shows this mark while no type is selected, because an empty filter
        // means all types.
        screen.allBtnSelected = allMark;
        foreach (Code code in WalletHistory.FilterTypes)
        {
            Button b = Toggle(group, code.ToString(), string.Empty, out GameObject mark);
            WalletTransactionTypeUIItem item = b.gameObject.AddComponent<WalletTransactionTypeUIItem>();
            item.button = b;
            item.selected = mark;
            // Finds the label by the child name "Text"; if there is none, txtName stays null and
            // the toggle goes without a caption.
            item.txtName = b.gameObject.transform.Find("Text")?.gameObject.GetComponent<Text>();
            // Must come after the button and label are set, since SetItemInfo skips parts that are
            // null and is not called again here.
            item.SetItemInfo(code);
            Code chosen = code;
            b.onClick.AddListener(() => screen.ToggleSelection(chosen));
            screen.typeItems.Add(item);
        }
    }

    private static Button Toggle(RectTransform group, string name, string label, out GameObject mark)
    {
        // Position and size are left at default because the grid lays out its cells itself.
        Button b = Vertical(MenuStyle.Button(group.transform, name, default, default, default, label));
        Text? text = b.gameObject.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (text is not null)
        {
            text.fontSize = 18;
            text.lineSpacing = 0.9f;
            // Lets a caption that wraps to more lines than the 48 high cell holds run over its
            // edge instead of being cut.
            text.verticalOverflow = VerticalWrapMode.Overflow;
        }

        RectTransform markRect = UIBuilder.Rect("Selected", b.transform, new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(8f, 30f));
        UIBuilder.Image(markRect, HudStyle.Accent).raycastTarget = false;
        mark = markRect.gameObject;
        // Hidden until the screen's SelectTypeButton matches the marks to the filter, which
        // happens on each showing.
        mark.SetActive(false);
        return b;
    }

    /// <summary>Left and right page the history, so the buttons' focus moves only up and down.</summary>
    private static Button Vertical(Button button)
    {
        // WalletTransactionUI.Update turns pages on the left and right arrows; sideways focus
        // moves would act on the same key press.
        button.navigation = new Navigation { mode = Navigation.Mode.Vertical };
        return button;
    }
}
