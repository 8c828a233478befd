/*
 * Polls the wallet each frame and formats the balance into a text field when it differs from the
 * last one seen. Nothing is shown for currencies other than dollars or before the game is ready.
 */
using Harrowmere.Core.Services;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Economy.Market;

namespace Harrowmere.Core.UI;

/// <summary>Shows the wallet's balance, rewriting the text only when the balance changes.</summary>
public class UICurrency : Behaviour
{
    public Currencies Currency = Currencies.Dollars;
    public Text? Text;
    /// <summary>
    /// Starts at -1 so that an opening balance of 0 still counts as a change.
    /// </summary>
    public double walletBalance = -1;

    protected override void Start()
    {
    }

    protected override void Update()
    {
        if (Currency != Currencies.Dollars || !Game.IsReady)
        {
            return;
        }

        IWallet? wallet = Game.Wallet;
        if (wallet is null || wallet.money == walletBalance)
        {
            return;
        }

        walletBalance = wallet.money;
        if (Text is not null)
        {
            Text.text = walletBalance.ToString("C2", Game.currencyCulture);
        }
    }
}
