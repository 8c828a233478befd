using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Maps;
using Harrowmere.Scenarios.Crops;
using Harrowmere.Scenarios.Harvest;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.UI.Hud.Trade;
using GameLocator = Harrowmere.Core.Game;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>
/// The cart driven to a sell point in the assembled game, on the keys: in harvest-iowa from the Home Farm along
/// Highway 30 to the Co-op Elevator, on the harvest farm along its lane to the grain elevator past the wagons lined
/// up before it; the farmer asks for the quote with the sell action and taps Sell.
/// </summary>
public sealed class ElevatorSaleTests
{
    private const float Frame = 1f / 30f;

    public static TheoryData<string> Places => ["harvest-iowa", "harvest"];

    [Theory]
    [MemberData(nameof(Places))]
    public void The_cart_driven_along_the_road_to_the_elevator_is_quoted_at_todays_price_and_its_moisture_and_sold_with_a_notice(string scenario)
    {
        bool iowa = scenario == HarvestScenario.IowaName;
        // A part load: the drive and the quote are the same, and it pours out in under a minute.
        const float bushels = 400f;
        var module = iowa ? new ElevatorCartModule(drive: true, load: bushels) : HarvestScenario.FarmCart(drive: true, bushels);
        IGameModule[] modules = iowa ? [module] : [new RipeFarmFieldsModule([CropTypes.Enum.Wheat, CropTypes.Enum.Corn]), new HarvestYardModule(), module];
        using var game = new AssembledGame(new GameSceneOptions { Map = iowa ? "Iowa" : null, ExtraModules = modules },
            map: iowa ? MapContent.ReadMap(MapContent.MapPath("Iowa")) : HarvestFarmMap.Create());
        try
        {
            ElevatorRun run = module.Run!;
            FillContainer load = module.Cart!.containerManager!.fillContainers[0];
            DispenseSellPoint elevator = GameLocator.SellPoints.OfType<DispenseSellPoint>().Single(p => p.ID == module.Route!.Point.Id);
            var ui = (GameUI)GameLocator.UI!;
            double before = GameLocator.Wallet!.money;
            float lane = module.Route!.Start.z;
            float furthest = 0f;
            DispenseSellUI? quoted = null;
            for (int i = 0; i < 240 * 30 && run.Now < ElevatorRun.Stage.Sold; i++)
            {
                // As the window does, the keys' frame starts before the frame runs.
                Keyboard.BeginFrame();
                game.Loop.RunFrame(Frame);
                Vector3 at = module.Tractor!.transform.position;
                if (run.Now == ElevatorRun.Stage.Driving && at.x < module.Route.Points[1].x - 20f)
                {
                    furthest = Math.Max(furthest, MathF.Abs(at.z - lane));
                }

                quoted ??= ui.CurrentUI as DispenseSellUI;
            }

            Assert.Equal(ElevatorRun.Stage.Sold, run.Now);
            Assert.True(furthest < 1f, $"the tractor strayed {furthest} m from its lane of the highway");
            Assert.Same(module.Cart.containerManager, elevator.currentECM);

            // The quote: today's price at the elevator, the load's moisture and its dock.
            SaleQuote quote = run.Quote!.Value;
            float price = elevator.GetCurrentPriceRound(FillType.Wheat, 2);
            Assert.True(price > 0f);
            Assert.Equal(price, quote.Price);
            Assert.Equal(bushels, quote.Quantity, 2);
            Assert.Equal(ElevatorCartModule.LoadMoisture, quote.Moisture, 4);
            SaleQuote expected = SaleQuote.For(bushels, ElevatorCartModule.LoadMoisture, price,
                GameLocator.CropMoistureDB.GetTargetMoisture(FillType.Wheat), GameLocator.CropMoistureDB.GetDockRate(FillType.Wheat));
            Assert.Equal(expected.Total, quote.Total, 2);
            CultureInfo money = TradeTexts.CurrencyCulture;
            DispenseSellUIItem shown = quoted!.listUIItem!;
            Assert.Equal(TradeTexts.Money(price, money), shown.txtMarketPrice!.text);
            Assert.Equal(TradeTexts.Moisture(ElevatorCartModule.LoadMoisture, CultureInfo.CurrentCulture), shown.txtMoisture!.text);
            Assert.Equal(TradeTexts.Money(quote.Total, money), shown.txtTotalValue!.text);

            for (int i = 0; i < 200 * 30 && !load.IsEmpty(); i++)
            {
                Keyboard.BeginFrame();
                game.Loop.RunFrame(Frame);
            }

            Assert.True(load.IsEmpty(), $"{load.data.currentFillLevel} bu left in the cart");
            Assert.Equal(quote.Total, GameLocator.Wallet.money - before, 1);
            NotificationUI banners = Object.FindObjectOfType<NotificationUI>()!;
            string? notice = null;
            for (int i = 0; i < 90 && string.IsNullOrEmpty(notice); i++)
            {
                game.Loop.RunFrame(Frame);
                notice = banners.Transaction is { activeSelf: true } ? banners.TransactionMessage?.text : null;
            }

            Assert.Contains(TradeTexts.Money(quote.Total, money), notice ?? string.Empty, StringComparison.Ordinal);
        }
        finally
        {
            Keyboard.Reset();
        }
    }
}
