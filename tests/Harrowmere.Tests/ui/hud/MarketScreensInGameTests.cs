/*
 * Starts the assembled game and checks that its trading screens can be reached through GameUI and
 * the in-game menu. The first test opens the sale and fill point screens for a filled cart and
 * expects the HUD back after each is hidden. The second clicks menu buttons and checks which page
 * becomes current. Each test builds its own game and disposes it at the end.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.UI.Hud.Wallet;
using Harrowmere.UI.Hud.Market;
using Harrowmere.UI.Hud.Storage;
using Harrowmere.UI.Menus.InGame;
using Harrowmere.Engine.UI;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Tests.UI.Hud;

/// <summary>The trading screens in the assembled game, opened the way the points open them.</summary>
public sealed class MarketScreensInGameTests
{
    [Fact]
    public void The_points_open_the_registered_screens_and_closing_returns_to_the_game()
    {
        using var game = new AssembledGame();
        var ui = (GameUI)Game.UI!;
        // The HUD instance is kept so that the later checks can prove the same canvas returns, not
        // just one of the same type.
        UICanvas? hud = ui.CurrentUI;
        Assert.IsType<WalletTransactionUI>(ui.Screens.Find(ScreenIds.Wallet));

        DispenseSellPoint elevator = new GameObject("elevator").AddComponent<DispenseSellPoint>();
        elevator.fillTypes = [FillType.Corn];
        EquipmentContainerManager set = new GameObject("cart").AddComponent<EquipmentContainerManager>();
        set.Initialize([new FillContainerLimit { ID = "tank", maxFillLevel = 500f, unloadSpeed = 20f, allowedFillTypes = [FillType.Corn] }]);
        set.Containers[0].TryFill(FillType.Corn, 200f, 0.15f);
        // A frame runs after the objects are created and filled, before any screen is opened on
        // them.
        game.Step(1);

        ui.ShowDispenseSellUI(set.Containers[0], elevator);
        DispenseSellUI sale = Assert.IsType<DispenseSellUI>(ui.CurrentUI);
        Assert.Equal("200 bu", sale.listUIItem!.txtQuantity!.text);
        sale.HideUI();
        Assert.Same(hud, ui.CurrentUI);

        FillPointMulti station = new GameObject("station").AddComponent<FillPointMulti>();
        station.allowedFillTypes = [FillType.Seed, FillType.Corn];
        ui.ShowFillPointUI(station, set.Containers[0]);
        FillPointUI fill = Assert.IsType<FillPointUI>(ui.CurrentUI);
        // The station offers seed and corn, but the tank accepts corn alone, so the seed button is
        // disabled. The results follow the order of the station's list.
        Assert.Equal([false, true], fill.fillTypeList.Select(r => r.button!.interactable));
        fill.HideUI();
        Assert.Same(hud, ui.CurrentUI);
    }

    [Theory]
    [InlineData("Storage", typeof(StorageUI))]
    [InlineData("Market", typeof(MarketUI))]
    [InlineData("Wallet", typeof(WalletTransactionUI))]
    public void The_in_game_menu_opens_its_storage_market_and_wallet_pages(string label, Type page)
    {
        using var game = new AssembledGame();
        var ui = (GameUI)Game.UI!;
        InGameMenu menu = Object.FindObjectOfType<InGameMenu>()!;
        menu.Open();
        // Buttons are matched by object name, inactive ones included. Single makes the test fail
        // if a label is missing or appears twice.
        Button button = menu.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == label);

        button.onClick.Invoke();

        // One click has to do both things: close the menu and make the page current.
        Assert.False(menu.IsOpen);
        Assert.IsType(page, ui.CurrentUI);
    }
}
