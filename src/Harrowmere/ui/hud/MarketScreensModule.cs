using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.UI.Hud.Market;
using Harrowmere.UI.Hud.Storage;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.UI.Hud.Wallet;

namespace Harrowmere.UI.Hud;

/// <summary>The fill point, co-op sale, bin choice, storage, market and wallet screens of an assembled game, registered under their ids.</summary>
public sealed class MarketScreensModule : IGameModule
{
    public string Name => "market-screens";

    // After the HUD, whose screen parent they use.
    public int Order => GameModuleOrder.Interface + 5;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Game._ui is not GameUI ui || ui.ScreenParent is null)
        {
            return;
        }

        ui.Screens.Register(ScreenIds.DispenseSell, TradeScreens.BuildSale(ui.ScreenParent, ui.SwitchToLastCanvas));
        ui.Screens.Register(ScreenIds.FillPoint, TradeScreens.BuildFillPoint(ui.ScreenParent, ui.SwitchToLastCanvas));
        ui.Screens.Register(ScreenIds.BinSite, StorageScreens.BuildBinSite(ui.ScreenParent, ui.SwitchToLastCanvas));
        ui.Screens.Register(ScreenIds.Wallet, WalletScreen.Build(ui.ScreenParent, ui.SwitchToLastCanvas));
        ui.Screens.Register(ScreenIds.Storage, StorageScreens.BuildStorage(ui.ScreenParent, ui.SwitchToLastCanvas));
        ui.Screens.Register(ScreenIds.Market, MarketScreen.Build(ui.ScreenParent, ui.SwitchToLastCanvas));
    }
}
