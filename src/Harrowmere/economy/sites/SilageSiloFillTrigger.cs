using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// A pad at the silo: a machine unloading forage or feed gets the unload button, a feeding machine under the
/// chute the load button; each click starts (or stops) the flow with the silo's one container. No choice screen.
/// </summary>
public sealed class SilageSiloFillTrigger : Behaviour, ITriggerListener
{
#pragma warning disable CA1051, IDE1006 // designer settings
    public SilageSilo? binSite;
    public bool storeGrain = true;
#pragma warning restore CA1051, IDE1006

    private HudButton Button => storeGrain ? HudButton.UnLoad : HudButton.Load;

    /// <summary>What a machine may unload into the silo.</summary>
    public static bool Deliverable(FillContainer first) =>
        first.allowDispensing && first.data.currentFillLevel > 0f && first.data.currentType is FillType.Chaff or FillType.CattleFeed;

    public void OnTriggerEnter(Collider other)
    {
        SilageSilo? silo = binSite;
        if (silo is null || !silo || !silo.IsOwned() || !Reacts(other) || !BinFillTrigger.TryMachine(other, out FillContainer first, out IVehicle? vehicle))
        {
            return;
        }

        if (storeGrain ? !Deliverable(first) : !first.CanFill(FillType.CattleFeed))
        {
            return;
        }

        Action click = storeGrain ? () => silo.StoreGrain(0, first) : () => silo.RetrieveGrain(0, first);
        EconomyLinks.Buttons?.Register(Button, vehicle, click);
    }

    public void OnTriggerExit(Collider other)
    {
        SilageSilo? silo = binSite;
        if (silo is null || !silo || !Reacts(other) || !BinFillTrigger.TryMachine(other, out _, out IVehicle? vehicle))
        {
            return;
        }

        if (silo.curTransferState == (storeGrain ? TransferState.storing : TransferState.retrieving))
        {
            silo.StopTransfer();
        }

        EconomyLinks.Buttons?.UnRegister(Button, vehicle);
    }

    private bool Reacts(Collider other) => storeGrain ? PointTags.IsEmptying(other) : PointTags.IsFilling(other);
}
