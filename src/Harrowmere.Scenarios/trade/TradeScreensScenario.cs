/*
 * Sets up small scenes that show one trade or storage screen with fixed data. Each public method
 * calls Setup first for the camera, event system, game object, moisture table and canvas, then
 * makes the stock or log its screen needs. The screen is built on that canvas and switched on, and
 * the bin, sale and fill screens are then handed their objects through a show call. The wallet
 * screen instead reads its log through a delegate set before it is switched on. The close
 * callbacks do nothing.
 */
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Manager;
using Harrowmere.Save.Records;
using Harrowmere.Economy.Sites;
using Harrowmere.UI.Hud.Storage;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.UI.Hud.Wallet;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;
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
    public const string WalletName = "trade-wallet";
    public const string BinsName = "trade-bins";

    /// <summary>Retrieving from a site of three bins into a corn cart: only the corn bin is offered.</summary>
    public static void BuildBins()
    {
        Canvas canvas = Setup();
        var go = new GameObject("Home Bins");
        EquipmentContainerManager set = go.AddComponent<EquipmentContainerManager>();
        // Initialize has to run before Containers is indexed, since the bins come from these
        // limits. The range 1 to 3 gives the IDs Bin 1, Bin 2 and Bin 3.
        set.Initialize([.. Enumerable.Range(1, 3).Select(i => new FillContainerLimit
        {
            ID = "Bin " + i, maxFillLevel = 14000f, unloadSpeed = 60f, allowedFillTypes = [FillType.Corn, FillType.Soybean, FillType.Wheat],
        })]);
        // Bin 1 gets corn, bin 2 soybeans, and bin 3 stays empty. All three are allowed corn, so
        // the choice offered has to follow the contents and not the allowed types.
        set.Containers[0].TryFill(FillType.Corn, 12345.6f, 0.155f);
        set.Containers[1].TryFill(FillType.Soybean, 4200f, 0.13f);
        BinSite site = go.AddComponent<BinSite>();
        site.ID = "Home Bins";
        BinSiteLoadUI screen = StorageScreens.BuildBinSite(canvas.transform, () => { });
        screen.gameObject.SetActive(true);
        screen.ShowUI(site, Cart(FillType.Corn), storing: false);
    }

    /// <summary>The wallet's history over a season's bookings: sales green, charges red, five a page.</summary>
    public static void BuildWallet()
    {
        Canvas canvas = Setup();
        // A fixed start keeps the dates shown the same on every run.
        var start = new DateTime(2026, 9, 14, 7, 30, 0, DateTimeKind.Utc);
        double balance = 30000;
        var log = new List<SaveDataWalletTransaction>();
        // Adds the signed amount to the balance before recording it, so RunningBalance is the
        // balance after the booking. The first goes from 30000 to 26900, the second to 26471.6,
        // and the seventh ends at 30712.1. Fill type and field start as None and -1, and subject
        // then fills in what the booking was about.
        void Book(int minutes, Code type, double amount, Action<SaveDataWalletTransaction> subject)
        {
            balance += amount;
            var txn = new SaveDataWalletTransaction
            {
                TransactionDate = start.AddMinutes(minutes), TransactionType = type, InflowFlag = amount > 0, Amount = amount,
                RunningBalance = balance, TransactionFillType = FillType.None, TransactionFieldID = -1,
            };
            subject(txn);
            log.Add(txn);
        }

        // Minutes count from the start, not from the previous booking, and must rise to keep the
        // log in time order. Seven bookings at five a page leave two for a second page.
        Book(0, Code.Buy, -3100, t => t.TransactionFieldID = 4);
        Book(12, Code.Buy, -428.4, t => (t.TransactionFillType, t.Quantity) = (FillType.Seed, 10f));
        Book(40, Code.EquipmentTow, -500, t => t.EquipmentID = "tractor_01");
        Book(95, Code.GrainDryer, -22, t => t.TransactionFarmSiteID = "Home Farm");
        Book(130, Code.Sell, 3640, t => (t.TransactionFillType, t.Quantity) = (FillType.Corn, 1000f));
        Book(180, Code.Sell, 1202.5, t => (t.TransactionFillType, t.Quantity) = (FillType.Soybean, 250f));
        Book(220, Code.Buy, -80, t => (t.EquipmentID, t.Quantity) = ("Bale", 8f));
        WalletTransactionUI screen = WalletScreen.Build(canvas.transform, () => { });
        // The delegate returns the live list, and it is set before the screen is switched on so
        // that the log is there from the outset.
        screen.Log = () => log;
        screen.gameObject.SetActive(true);
    }

    public static void BuildSale()
    {
        Canvas canvas = Setup();
        DispenseSellPoint elevator = new GameObject("Grain elevator").AddComponent<DispenseSellPoint>();
        elevator.ID = "GrainElevator";
        elevator.fillTypes = [FillType.Corn];
        elevator.dailyPrices[FillType.Corn] = [4f];
        FillContainer tank = Cart(FillType.Corn, FillType.Soybean);
        // Corn at 0.20 moisture is above the 0.155 target set in Setup, which makes the load wet.
        // The 1000 fits the cart's limit of 1200.
        tank.TryFill(FillType.Corn, 1000f, 0.20f);
        DispenseSellUI screen = TradeScreens.BuildSale(canvas.transform, () => { });
        screen.gameObject.SetActive(true);
        screen.Show(tank, elevator);
    }

    public static void BuildFill()
    {
        Canvas canvas = Setup();
        FillPointMulti station = new GameObject("Co-op station").AddComponent<FillPointMulti>();
        // The station offers four types and the cart takes two, so Seed and Urea are the ones both
        // share. The cart starts empty.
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
        // Static, so it outlives this call until replaced. Corn is the one crop listed; soybeans
        // and wheat have no target here.
        GameLocator.CropMoistureDB = new CropMoistureDatabase
        {
            CropMoisture = [new CropMoistureData { fillType = FillType.Corn, targetMoisture = 0.155f, dockRatePerUnit = 2f }],
        };
        return UIBuilder.Canvas("Screens", 10);
    }

    /// <summary>
    /// Makes a one-tank container set and returns the tank itself, empty. Callers that need a load
    /// fill it afterwards. Its limit of 1200 is far below the 12345.6 in the corn bin, so one cart
    /// cannot empty that bin.
    /// </summary>
    private static FillContainer Cart(params FillType[] accepts)
    {
        EquipmentContainerManager set = new GameObject("Cart").AddComponent<EquipmentContainerManager>();
        set.Initialize([new FillContainerLimit { ID = "tank", maxFillLevel = 1200f, unloadSpeed = 40f, allowedFillTypes = [.. accepts] }]);
        return set.Containers[0];
    }
}
