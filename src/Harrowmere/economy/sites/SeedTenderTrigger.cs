/*
 * Lets a seed tender unload into a planter, using the flow of the base class but its own trigger
 * and stop rules. Entering with the tender unfolded registers a button that calls
 * RetrieveFillType, and the inherited Update keeps the flow going. Leaving stops the flow and
 * removes the buttons.
 */
using Harrowmere.Core.Services;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Physics;
using Harrowmere.Save.Records;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;

namespace Harrowmere.Economy.Sites;

/// <summary>The seed tender's auger trigger: one unload button for the tender's driver while a planter is in reach.</summary>
public class SeedTenderTrigger : ImplementFillPointMulti
{
#pragma warning disable CA1051, IDE1006 // the trigger's links keep their names
    public IVehicle? parentVehicle;
    public ISeedTender? seedTender;
#pragma warning restore CA1051, IDE1006

    protected override void OnCreate()
    {
        base.OnCreate();
        seedTender = GetComponentInParent<ISeedTender>();
    }

    public override void OnTriggerEnter(Collider other)
    {
        ISeedTender? tender = seedTender;
        Containers.FillContainer? own = container;
        if (tender is null || own is null || !tender.IsImplementWorking() || !PointTags.IsFilling(other))
        {
            return;
        }

        FillType type = own.data.currentType;
        EquipmentContainerManager? theirs = OwnerSetOf(other);
        Containers.FillContainer? target = theirs ? theirs!.GetFillableContainerFor(type) : null;
        if (target is null)
        {
            return;
        }

        parentVehicle = tender.ParentVehicle;
        // Old buttons go first, so that the driver is left with just the one for this planter.
        EconomyLinks.Buttons?.UnRegisterAllButtons(parentVehicle);
        EconomyLinks.Buttons?.Register(HudButton.UnLoad, parentVehicle, () => RetrieveFillType(type, target));
        tender.UpdateInZoneFlag(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!PointTags.IsFilling(other))
        {
            return;
        }

        StopTransfer();
        parentVehicle = seedTender?.ParentVehicle;
        EconomyLinks.Buttons?.UnRegisterAllButtons(parentVehicle);
        seedTender?.UpdateInZoneFlag(false);
    }

    public override void StopTransfer()
    {
        transferFillType = FillType.None;
        transferState = TransferState.none;
        Containers.FillContainer? outside = externalFillContainer;
        // A receiver that holds something keeps the button and the zone colour, so the driver can
        // start again while still in reach; otherwise both are reset. Either way the partner is
        // forgotten, which also keeps Update from calling this on every idle frame.
        if (outside is not null && !outside.IsEmpty() && outside.equipmentContainerManager)
        {
            externalFillContainer = null;
            return;
        }

        EconomyLinks.Buttons?.UnRegister(HudButton.UnLoad, null);
        seedTender?.UpdateInZoneFlag(false);
        externalFillContainer = null;
    }
}
