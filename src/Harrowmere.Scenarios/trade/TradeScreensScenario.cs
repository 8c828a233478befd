using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Manager;
using Harrowmere.UI.Hud.Trade;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Scenarios.Trade;

/// <summary>
/// The co-op sale screen quoting 1000 bu of wet corn at an elevator, or the fill point screen for a seed
/// cart at a co-op station; mouse and keys drive them, Escape closes them.
/// </summary>
public static class TradeScreensScenario
{
    public const string SaleName = "trade-sale";
    public const string FillName = "trade-fill";

    public static void BuildSale()
    {
        Canvas canvas = Setup();
        DispenseSellPoint elevator = new GameObject("Grain elevator").AddComponent<DispenseSellPoint>();
        elevator.ID = "GrainElevator";
        elevator.fillTypes = [FillType.Corn];
        elevator.dailyPrices[FillType.Corn] = [4f];
        FillContainer tank = Cart(FillType.Corn, FillType.Soybean);
        tank.TryFill(FillType.Corn, 1000f, 0.20f);
        DispenseSellUI screen = TradeScreens.BuildSale(canvas.transform, () => { });
        screen.gameObject.SetActive(true);
        screen.Show(tank, elevator);
    }

    public static void BuildFill()
    {
        Canvas canvas = Setup();
        FillPointMulti station = new GameObject("Co-op station").AddComponent<FillPointMulti>();
        station.allowedFillTypes = [FillType.Seed, FillType.Urea, FillType.PandK, FillType.Corn];
        FillContainer tank = Cart(FillType.Seed, FillType.Urea);
        FillPointUI screen = TradeScreens.BuildFillPoint(canvas.transform, () => { });
        screen.gameObject.SetActive(true);
        screen.Show(station, tank);
    }

    private static Canvas Setup()
    {
        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        eye.AddComponent<Camera>().backgroundColor = new Color(0.36f, 0.55f, 0.27f, 1f);
        UIBuilder.EventSystem();
        new GameObject("Game").AddComponent<GameLocator>();
        GameLocator.CropMoistureDB = new CropMoistureDatabase
        {
            CropMoisture = [new CropMoistureData { fillType = FillType.Corn, targetMoisture = 0.155f, dockRatePerUnit = 2f }],
        };
        return UIBuilder.Canvas("Screens", 10);
    }

    private static FillContainer Cart(params FillType[] accepts)
    {
        EquipmentContainerManager set = new GameObject("Cart").AddComponent<EquipmentContainerManager>();
        set.Initialize([new FillContainerLimit { ID = "tank", maxFillLevel = 1200f, unloadSpeed = 40f, allowedFillTypes = [.. accepts] }]);
        return set.Containers[0];
    }
}
