/*
 * Builds the real screen on a canvas and checks what its rows, colours and filter marks show. The
 * constructor books one credit and one charge in the world's wallet before the screen is
 * activated, and activating the screen is what fills it. Each test therefore starts by showing the
 * page, and the second hides and shows it again to check that the filter does not persist.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Economy;
using Harrowmere.UI.Hud.Wallet;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Tests.UI.Hud;

/// <summary>The wallet's history page over the running game's wallet.</summary>
public sealed class WalletScreenTests : IDisposable
{
    private readonly EconomyWorld world = new(startingMoney: 1000f);
    private readonly WalletTransactionUI screen;

    public WalletScreenTests()
    {
        screen = WalletScreen.Build(UIBuilder.Canvas("Screens").transform, () => { });
        world.Wallet.AddMoney(400f, null, 100f, Code.Sell, FillType.Corn);
        world.Wallet.RemoveMoney(150f, null, 10f, Code.Buy, FillType.Seed);
        world.Frames(1);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_page_shows_the_wallet_newest_first_with_credits_green_and_charges_red()
    {
        screen.gameObject.SetActive(true);

        Assert.Equal([true, true, false, false, false], screen.txnItems.Select(r => r.gameObject.activeSelf));
        Assert.Equal(["-$150.00", "$400.00"], screen.txnItems.Take(2).Select(r => r.txtAmount!.text));
        Assert.Equal([WalletTransactionUIItem.Charge, WalletTransactionUIItem.Credit], screen.txnItems.Take(2).Select(r => r.txtAmount!.color));
        // The newest row carries the balance after both entries: 1,000 + 400 - 150 = 1,250.
        Assert.Equal("$1,250.00", screen.txnItems[0].txtRunningBalance!.text);
        Assert.Equal("2 Record(s)            Page: 1 / 1", screen.pageInfo!.text);
        Assert.True(screen.allBtnSelected!.activeSelf);
    }

    [Fact]
    public void A_type_toggle_filters_and_marks_and_the_filter_is_empty_again_on_the_next_showing()
    {
        screen.gameObject.SetActive(true);
        screen.ToggleSelection(Code.Sell);

        // Only the sale is left, so it moves up into the first row and the second is hidden.
        Assert.Equal([true, false], screen.txnItems.Take(2).Select(r => r.gameObject.activeSelf));
        Assert.False(screen.allBtnSelected!.activeSelf);
        Assert.True(screen.typeItems.Single(t => t.txnType == Code.Sell).selected!.activeSelf);

        // Hiding and showing must clear the selection, the marks on the type buttons and the
        // filtered list together; a count of 2 shows that the charge is listed again.
        screen.gameObject.SetActive(false);
        screen.gameObject.SetActive(true);
        Assert.Empty(screen.History.SelectedTypes);
        Assert.True(screen.allBtnSelected.activeSelf);
        Assert.All(screen.typeItems, t => Assert.False(t.selected!.activeSelf));
        Assert.Equal(2, screen.History.RecordCount);
    }
}
