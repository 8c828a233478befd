using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.UI.Hud.Storage;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.Farmyard;

/// <summary>
/// The grain's round trip at the home farm: the truck on the hopper pit stores its wet corn into Bin 1
/// through the bin choice, the dryer runs hour by hour (clock sped up) until the corn is at its target, the
/// corn goes back into the truck under the spout, and the truck stands at the elevator with its sale screen.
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
        Selling,
        Done,
    }

    public EconomyScenario.DemoMachine? Truck { get; set; }

    public BinSite? Bins { get; set; }

    public BinDryerMarker? Dryer { get; set; }

    public Vector3 SpoutPad { get; set; }

    public Stage Now { get; private set; }

    protected override void Start() => EngineTime.timeScale = StoryTimeScale;

    private FillContainer Tank => Truck!.Set.Containers[0];

    protected override void Update()
    {
        if (Truck is null || Bins is null)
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
                Truck.transform.position = SpoutPad;
                Bins.RetrieveGrain(0, Tank);
                Next(Stage.Retrieving);
                break;
            case Stage.Retrieving when Bins.curTransferState == TransferState.none:
                Sell();
                Next(Stage.Selling);
                break;
        }
    }

    private void Sell()
    {
        if (Game.SellPoints.OfType<DispenseSellPoint>().FirstOrDefault(p => p.fillTypes.Contains(FillType.Corn)) is { } elevator)
        {
            Truck!.transform.position = elevator.transform.position;
            EconomyLinks.Screens?.ShowDispenseSellUI(Tank, elevator);
        }
    }

    private void Next(Stage stage)
    {
        Now = stage;
        FillContainer bin = Bins!.Containers[0];
        Logger.LogAlways("Farmyard: " + stage + " at frame " + frames + "; truck " + Tank.data.currentFillLevel.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
            + " bu, Bin 1 " + bin.data.currentFillLevel.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture) + " bu at " + bin.data.moisture.ToString("P1", System.Globalization.CultureInfo.InvariantCulture));
    }

    protected override void OnDestroy() => EngineTime.timeScale = 1f;
}
