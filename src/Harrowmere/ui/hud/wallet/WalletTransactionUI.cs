using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Records;
using Harrowmere.UI.Hud.Trade;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.UI.Hud.Wallet;

/// <summary>
/// The wallet's history page: five rows a page newest first, one toggle per transaction type (none on
/// shows all), previous and next (or ←/→) to page. The filter starts empty on every showing; the page stays.
/// </summary>
public sealed class WalletTransactionUI : UICanvas
{
#pragma warning disable CA1051, IDE1006 // the page's parts, set by its builder
    public GameObject? allBtnSelected;
    public bool showGameTime;
    public Button? btnPrev;
    public Button? btnNext;
    public Text? pageInfo;
    public List<WalletTransactionTypeUIItem> typeItems = [];
    public WalletTransactionUIItem[] txnItems = [];
#pragma warning restore CA1051, IDE1006

    public WalletHistory History { get; } = new();

    /// <summary>The log shown; the running game's wallet unless set.</summary>
    public Func<IReadOnlyList<SaveDataWalletTransaction>> Log { get; set; } =
        () => EconomyLinks.Wallet?.walletTransaction ?? (IReadOnlyList<SaveDataWalletTransaction>)[];

    public WalletNames Names { get; set; } = new();

    public void ToggleSelection(Code typeCode)
    {
        History.Toggle(typeCode, Log());
        SelectTypeButton();
        UpdateList();
    }

    public void UpdateSelectionAll()
    {
        History.SelectAll(Log());
        SelectTypeButton();
        UpdateList();
    }

    public void NavPage(int control)
    {
        History.NavPage(control);
        UpdateList();
    }

    /// <summary>Empties the wallet's whole log; the page shows it at the next filter change or showing.</summary>
    public void DeleteWalletTransaction() => EconomyLinks.Wallet?.walletTransaction.Clear();

    public void SelectTypeButton()
    {
        allBtnSelected?.SetActive(History.SelectedTypes.Count == 0);
        foreach (WalletTransactionTypeUIItem item in typeItems)
        {
            item.Selected(History.IsSelected(item.txnType));
        }
    }

    public void UpdateList()
    {
        WalletNames names = Names;
        for (int i = 0; i < txnItems.Length; i++)
        {
            SaveDataWalletTransaction? entry = History.RowEntry(i);
            txnItems[i].gameObject.SetActive(entry is not null);
            if (entry is not null)
            {
                txnItems[i].SetItemInfo(entry, showGameTime, names, TradeTexts.CurrencyCulture);
            }
        }

        if (pageInfo is not null)
        {
            pageInfo.text = History.PageInfo;
        }

        if (btnPrev is not null)
        {
            btnPrev.interactable = History.CurPage > 1;
        }

        if (btnNext is not null)
        {
            btnNext.interactable = History.CurPage < History.MaxPage;
        }
    }

    protected override void OnEnable()
    {
        if (Game.IsReady)
        {
            Names = WalletNames.FromGame();
        }

        // The filter starts empty on every showing; the page is kept and clamped.
        History.ClearFilter();
        History.Update(Log());
        SelectTypeButton();
        UpdateList();
    }

    protected override void Update()
    {
        base.Update();
        if (Keyboard.WasPressedThisFrame(Key.LeftArrow))
        {
            NavPage(-1);
        }
        else if (Keyboard.WasPressedThisFrame(Key.RightArrow))
        {
            NavPage(1);
        }
    }
}
