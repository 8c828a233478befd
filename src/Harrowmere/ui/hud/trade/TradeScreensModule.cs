using Harrowmere.Core;
using Harrowmere.Core.UI;

namespace Harrowmere.UI.Hud.Trade;

/// <summary>The fill point and co-op sale screens of an assembled game, registered under their ids.</summary>
public sealed class TradeScreensModule : IGameModule
{
    public string Name => "trade-screens";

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
    }
}
