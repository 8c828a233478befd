using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// A pad at the bins: a machine's spout over the hopper pit gets the unload button, a machine's opening under
/// the spout the load button; either opens the bin choice for its first container.
/// </summary>
public sealed class BinFillTrigger : Behaviour, ITriggerListener
{
#pragma warning disable CA1051, IDE1006 // designer settings
    public BinSite? binSite;
    public bool storeGrain = true;
#pragma warning restore CA1051, IDE1006

    private HudButton Button => storeGrain ? HudButton.UnLoad : HudButton.Load;

    public void OnTriggerEnter(Collider other)
    {
        BinSite? site = binSite;
        if (site is null || !site || !site.IsOwned() || !Reacts(other) || !TryMachine(other, out FillContainer first, out IVehicle? vehicle))
        {
            return;
        }

        if (storeGrain && !first.allowDispensing)
        {
            return;
        }

        bool storing = storeGrain;
        EconomyLinks.Buttons?.Register(Button, vehicle, () => EconomyLinks.Screens?.ShowBinSiteLoadUI(site, first, storing, vehicle));
    }

    public void OnTriggerExit(Collider other)
    {
        BinSite? site = binSite;
        if (site is null || !site || !Reacts(other) || !TryMachine(other, out _, out IVehicle? vehicle))
        {
            return;
        }

        TransferState running = storeGrain ? TransferState.storing : TransferState.retrieving;
        if (site.curTransferState == running)
        {
            site.StopTransfer();
        }

        EconomyLinks.Buttons?.UnRegister(Button, vehicle);
        EconomyLinks.Screens?.HideBinSiteLoadUI();
    }

    private bool Reacts(Collider other) => storeGrain ? PointTags.IsEmptying(other) : PointTags.IsFilling(other);

    /// <summary>The machine's container set (at least one container) among the collider's parents, and its vehicle.</summary>
    internal static bool TryMachine(Collider other, out FillContainer first, out IVehicle? vehicle)
    {
        first = null!;
        vehicle = null;
        EquipmentContainerManager? set = other.GetComponentInParent<EquipmentContainerManager>();
        if (set is null || !set || set.Containers.Count == 0 || !EconomyLinks.TryFindVehicle(other, out vehicle))
        {
            return false;
        }

        first = set.Containers[0];
        return true;
    }
}
