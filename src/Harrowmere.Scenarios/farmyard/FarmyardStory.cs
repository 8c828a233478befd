using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Hud.Storage;
using Harrowmere.Vehicles;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.Farmyard;

/// <summary>
/// The grain's round trip at the home farm: the truck on the hopper pit stores its wet corn into Bin 1
/// through the bin choice, the dryer runs hour by hour (clock sped up) until the corn is at its target, the
/// corn goes back into the truck under the spout, a wagon's chaff goes into the silo as cattle feed, and the
/// truck stands at the elevator with its sale screen.
/// </summary>
internal sealed class FarmyardStory : Behaviour
{
    public const float DryingClockRatio = 400f;
    public const float StoryTimeScale = 4f;
    private const int ChooseAfterFrames = 30;

    private int frames;

    public enum Stage
    {
        ChoosingBin,
        Storing,
        Drying,
        Retrieving,
        Silage,
        Selling,
        Done,
    }

    /// <summary>The grain truck: the catalogue's when it has one, else the scenario's own.</summary>
    public IVehicle? Truck { get; set; }

    public FillContainer? TruckTank { get; set; }

    public BinSite? Bins { get; set; }

    public BinDryerMarker? Dryer { get; set; }

    public Vector3 SpoutPad { get; set; }

    public SilageSilo? Silo { get; set; }

    /// <summary>A forage wagon standing on the silo's unloading pad.</summary>
    public EconomyScenario.DemoMachine? Wagon { get; set; }

    public Stage Now { get; private set; }

    protected override void Start() => EngineTime.timeScale = StoryTimeScale;

    private FillContainer Tank => TruckTank!;

    private Transform TruckTransform => ((Component)Truck!).transform;

    protected override void Update()
    {
        if (Truck is null || TruckTank is null || Bins is null)
        {
            return;
        }

        frames++;
        if (frames == ChooseAfterFrames / 2)
        {
            EconomyLinks.Screens?.ShowBinSiteLoadUI(Bins, Tank, true, Truck);
        }

        switch (Now)
        {
            case Stage.ChoosingBin when frames >= ChooseAfterFrames && FindObjectOfType<BinSiteLoadUI>() is { binList.Count: > 0 } screen:
                screen.binList[0].button?.onClick.Invoke();
                Next(Stage.Storing);
                break;
            case Stage.Storing when Bins.curTransferState == TransferState.none:
                Dryer?.Toggle();
                Game.Time.fRatio = DryingClockRatio;
                Next(Stage.Drying);
                break;
            case Stage.Drying when !Bins.drying:
                Game.Time.fRatio = 1f;
                TruckTransform.position = SpoutPad;
                Bins.RetrieveGrain(0, Tank);
                Next(Stage.Retrieving);
                break;
            case Stage.Retrieving when Bins.curTransferState == TransferState.none:
                if (Silo is not null && Wagon is not null)
                {
                    Silo.StoreGrain(0, Wagon.Set.Containers[0]);
                }

                Next(Stage.Silage);
                break;
            case Stage.Silage when Silo is null || Silo.curTransferState == TransferState.none:
                Sell();
                Next(Stage.Selling);
                break;
        }
    }

    private void Sell()
    {
        if (Game.SellPoints.OfType<DispenseSellPoint>().FirstOrDefault(p => p.fillTypes.Contains(FillType.Corn)) is { } elevator)
        {
            TruckTransform.position = elevator.transform.position;
            EconomyLinks.Screens?.ShowDispenseSellUI(Tank, elevator);
        }
    }

    private void Next(Stage stage)
    {
        Now = stage;
        FillContainer bin = Bins!.Containers[0];
        Logger.LogAlways("Farmyard: " + stage + " at frame " + frames + "; truck " + Tank.data.currentFillLevel.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
            + " bu, Bin 1 " + bin.data.currentFillLevel.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " bu at " + bin.data.moisture.ToString("P1", System.Globalization.CultureInfo.InvariantCulture)
            + "; silo " + (Silo?.Containers[0].data.currentFillLevel ?? 0f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " lb, wagon " + (Wagon?.Set.Containers[0].data.currentFillLevel ?? 0f).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " lb");
    }

    protected override void OnDestroy() => EngineTime.timeScale = 1f;
}
