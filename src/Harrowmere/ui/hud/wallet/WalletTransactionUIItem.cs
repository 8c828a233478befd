using System.Globalization;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Records;
using Harrowmere.UI.Hud.Trade;

namespace Harrowmere.UI.Hud.Wallet;

/// <summary>One history row: the local date and time, what happened, the amount (green credit, red charge) and the balance after it.</summary>
public sealed class WalletTransactionUIItem : Behaviour
{
    public static readonly Color Credit = new(0f, 1f, 0f, 1f);
    public static readonly Color Charge = new(1f, 0f, 0f, 1f);

#pragma warning disable CA1051, IDE1006 // the row's parts, set by the screen's builder
    public Text? txtDate;
    public Text? txtTxnType;
    public Text? txtAmount;
    public Text? txtRunningBalance;
#pragma warning restore CA1051, IDE1006

    public void SetItemInfo(SaveDataWalletTransaction txn, bool showGameTime, WalletNames names, CultureInfo money)
    {
        ArgumentNullException.ThrowIfNull(txn);
        CultureInfo device = CultureInfo.CurrentCulture;
        DateTime local = txn.TransactionDate.ToLocalTime();
        Set(txtDate, local.ToString("yyyy-MM-dd", device) + "\r\n" + local.ToString("HH:mm:ss", device));
        Set(txtTxnType, TransactionNarrative.Text(txn, showGameTime, names, device));
        Set(txtAmount, TradeTexts.Money((float)txn.Amount, money));
        if (txtAmount is not null)
        {
            txtAmount.color = txn.InflowFlag ? Credit : Charge;
        }

        Set(txtRunningBalance, TradeTexts.Money((float)txn.RunningBalance, money));
    }

    // The texts keep their CRLF line breaks; the label breaks on the line feed alone.
    private static void Set(Text? text, string value) => HudStyle.SetText(text, value.Replace("\r\n", "\n", StringComparison.Ordinal));
}
