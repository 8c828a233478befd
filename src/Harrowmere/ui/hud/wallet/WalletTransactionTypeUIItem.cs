/*
 * Ties a filter toggle to one transaction type: SetItemInfo stores the type and writes its
 * caption, and the page later reads txnType back to decide whether Selected shows the mark.
 */
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.UI.Hud.Wallet;

/// <summary>One type toggle of the history page; its mark shows while the type is in the filter.</summary>
public sealed class WalletTransactionTypeUIItem : Behaviour
{
#pragma warning disable CA1051, IDE1006 // the button's parts, set by the screen's builder
    public Text? txtName;
    public GameObject? selected;
    /// <summary>
    /// The page looks this up in the filter, so it must match the type the button's click toggles.
    /// </summary>
    public Code txnType;
    public Button? button;
#pragma warning restore CA1051, IDE1006

    public void SetItemInfo(Code code)
    {
        txnType = code;
        if (button is not null)
        {
            // Follows this component's own enabled flag at the time of the call; later changes to
            // it don't reach the button.
            button.interactable = enabled;
        }

        if (txtName is not null)
        {
            txtName.text = TransactionTypeTexts.TransactionTypeText(code);
        }
    }

    public void Selected(bool select) => selected?.SetActive(select);
}
