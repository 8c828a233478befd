/*
 * Moves material between the carrying machine's first container and a container of another
 * machine, one step per frame. OnTriggerEnter registers buttons for a machine that touches the
 * trigger: the sell button starts StoreFillType, the buy button opens a screen that is handed this
 * point and the target container. StoreFillType and RetrieveFillType remember the other container
 * and run the first step, then Update repeats TransferFill for as long as transferState names a
 * direction. DisplayFillAmount has to run before transferState is cleared, because it picks its
 * message from that state.
 */
using System.Globalization;
using Harrowmere.Core.Services;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Physics;
using Harrowmere.Save.Records;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// A fill point carried on a machine: loads another machine from this machine's first container, or
/// unloads another machine into it. Moves material only; no money changes hands.
/// </summary>
public class ImplementFillPointMulti : FillPointMulti
{
    public const string ContainerEmptyText = "Container is empty";

#pragma warning disable CA1051, IDE1006 // the point's state keeps its names
    public EquipmentContainerManager? mobileEMC;
    public float filledAmount;
    /// <summary>
    /// Level of the receiving container when measuring began. A negative value means that nothing
    /// is being measured, since 0 is a valid level to start from.
    /// </summary>
    public float startingAmount = -1f;
    public bool initDone;
#pragma warning restore CA1051, IDE1006

    /// <summary>The carrying machine's first container.</summary>
    public Containers.FillContainer? container => mobileEMC ? mobileEMC!.PrimaryContainer : null;

    protected override void Awake() => OnCreate();

    /// <summary>The creation step: finds the carrying machine's container set.</summary>
    protected virtual void OnCreate() => mobileEMC = GetComponentInParent<EquipmentContainerManager>();

    protected override void Update()
    {
        if (!initDone)
        {
            // The materials are collected on the first Update, not in Awake; the unload check in
            // OnTriggerEnter relies on this list.
            ContainerInit();
            initDone = true;
        }

        Containers.FillContainer? outside = externalFillContainer;
        Containers.FillContainer? own = container;
        // A transfer goes on only while both ends exist and the outside container still has its
        // manager; otherwise the else branch ends a running one.
        if (outside is not null && outside.equipmentContainerManager && own is not null)
        {
            switch (transferState)
            {
                case TransferState.storing:
                    TransferFill(outside, own, false);
                    break;
                case TransferState.retrieving:
                    TransferFill(own, outside, true);
                    break;
                default:
                    StopTransfer();
                    break;
            }
        }
        else if (transferState != TransferState.none)
        {
            StopTransfer();
        }
    }

    /// <summary>Collects the materials of every own container, in container order, repeats kept.</summary>
    public void ContainerInit()
    {
        allowedFillTypes = [];
        if (mobileEMC)
        {
            foreach (Containers.FillContainer c in mobileEMC!.Containers)
            {
                allowedFillTypes.AddRange(c.limit.allowedFillTypes);
            }
        }
    }

    /// <summary>One frame of flow from source to destination; what does not fit goes back into the source.</summary>
    public void TransferFill(Containers.FillContainer source, Containers.FillContainer dest, bool retrieving)
    {
        if (!source.IsEmpty())
        {
            // The smaller of the two capacities sets the rate, whichever way the material flows.
            // flowCarry goes in by reference to link one frame's step to the next, so both
            // starting methods reset it to 0.
            float rate = RateFor(MathF.Min(source.limit.maxFillLevel, dest.limit.maxFillLevel));
            FillContainerData step = source.Dispense(source.data.currentType, EngineTime.deltaTime, rate, ref flowCarry);
            if (startingAmount < 0f)
            {
                // Read after the source gave its step but before the destination receives it, so
                // the first step counts towards the reported amount.
                startingAmount = dest.data.currentFillLevel;
            }

            if (dest.TryFill(step.currentType, step.currentFillLevel, step.moisture, out float overflow))
            {
                // This state makes Update call again on the next frame. A retrieval gets its
                // direction only here, so one refused on its very first step ends without an
                // amount message.
                transferState = retrieving ? TransferState.retrieving : TransferState.storing;
            }
            else
            {
                filledAmount = dest.data.currentFillLevel - startingAmount;
                DisplayFillAmount();
                transferState = TransferState.none;
            }

            if (overflow > 0f)
            {
                // The whole step has already left the source, so the overflow must go back or it
                // is lost, even after a refusal. If a step of 10 overflows by 6, the destination
                // keeps 4 and the source gets 6 back.
                source.TryFill(step.currentType, overflow, step.moisture);
            }
        }
        else if (transferState != TransferState.none)
        {
            // No start level means no step was taken, so the source was empty from the beginning;
            // after a real flow only the amount is reported.
            if (startingAmount < 0f)
            {
                EconomyLinks.QueueAuxillary(transferFillType + " : source is empty ", 1f);
            }

            DisplayFillAmount();
            transferState = TransferState.none;
        }
    }

    public override void StoreFillType(FillType ft, Containers.FillContainer sourceContainer)
    {
        Containers.FillContainer? own = container;
        if (!isTransfering && own is not null)
        {
            externalFillContainer = sourceContainer;
            transferFillType = ft;
            // Set before the first step, so that an empty source reaches the branch of
            // TransferFill that reports it.
            transferState = TransferState.storing;
            flowCarry = 0f;
            TransferFill(sourceContainer, own, false);
        }
        else
        {
            // A click during a running transfer lands here and acts as a stop.
            DisplayFillAmount();
            transferState = TransferState.none;
        }
    }

    public override void RetrieveFillType(FillType ft, Containers.FillContainer destContainer)
    {
        Containers.FillContainer? own = container;
        if (own is null || own.IsEmpty())
        {
            EconomyLinks.QueueAuxillary(ContainerEmptyText, 1f);
            return;
        }

        if (transferState == TransferState.retrieving)
        {
            // A second click while retrieving stops the flow instead of starting it again.
            DisplayFillAmount();
            transferState = TransferState.none;
            return;
        }

        externalFillContainer = destContainer;
        transferFillType = ft;
        flowCarry = 0f;
        TransferFill(own, destContainer, true);
    }

    public override void StopTransfer()
    {
        DisplayFillAmount();
        base.StopTransfer();
    }

    /// <summary>Reports the amount moved so far (stored or retrieved) and forgets the measurement.</summary>
    public void DisplayFillAmount()
    {
        // The amount is the gain of the receiving container: the own one when storing, the outside
        // one when retrieving. If the outside container started at 120 and now holds 150.5 of
        // Seed, the text reads Seed retrieved : 30.5, then the unit. Without a direction or a
        // start level no message goes out, but the measurement is still reset.
        string? verb = null;
        float amount = 0f;
        if (transferState == TransferState.storing && startingAmount >= 0f && container is { } own)
        {
            verb = " stored : ";
            amount = own.data.currentFillLevel - startingAmount;
        }
        else if (transferState == TransferState.retrieving && externalFillContainer is { } outside && startingAmount >= 0f)
        {
            verb = " retrieved : ";
            amount = outside.data.currentFillLevel - startingAmount;
        }

        if (verb is not null)
        {
            EconomyLinks.QueueAuxillary(AmountText(transferFillType.ToString() + verb, amount, transferFillType), 1f);
        }

        filledAmount = 0f;
        startingAmount = -1f;
    }

    /// <summary>The amount message: text, amount to two decimals (halves to even), space, unit name.</summary>
    public static string AmountText(string lead, float amount, FillType type) =>
        lead + FillRounding.ToDecimals(amount, 2).ToString(CultureInfo.InvariantCulture) + " " + EconomyLinks.UnitName(type);

    public override void OnTriggerEnter(Collider other)
    {
        if (PointTags.IsFilling(other) && container is { } own)
        {
            EquipmentContainerManager? theirs = OwnerSetOf(other);
            Containers.FillContainer? target = theirs ? theirs!.GetUseableContainerFor(own.data.currentType) : null;
            if (target is not null && EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle))
            {
                EconomyLinks.Buttons?.Register(HudButton.Buy, vehicle, () => EconomyLinks.Screens?.ShowFillPointUI(this, target));
                buyButtonEnabled = true;
            }
        }

        // An unloading machine is taken on only while no other set is held and nothing flows, so a
        // later arrival cannot replace the partner of a transfer.
        if (PointTags.IsEmptying(other) && !currentECM && !isTransfering)
        {
            EquipmentContainerManager? set = other.GetComponentInParent<EquipmentContainerManager>();
            if (!set || set!.Containers.Count == 0 || !EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle))
            {
                return;
            }

            Containers.FillContainer first = set.Containers[0];
            FillType type = first.data.currentType;
            if (!allowedFillTypes.Contains(type) || !first.allowDispensing)
            {
                return;
            }

            currentECM = set;
            externalFillContainer = first;
            transferFillType = type;
            // The click uses the material and container found on entry; it does not look them up
            // again.
            EconomyLinks.Buttons?.Register(HudButton.Sell, vehicle, () => StoreFillType(type, first));
            sellButtonEnabled = true;
        }
    }

    protected override void OnDestroy()
    {
        // The button callbacks refer to this point, so they are cleared with it; the flags limit
        // this to the kinds it registered.
        if (buyButtonEnabled)
        {
            EconomyLinks.Buttons?.ClearRegisteredButtonForAllVehicles(HudButton.Buy);
        }

        if (sellButtonEnabled)
        {
            EconomyLinks.Buttons?.ClearRegisteredButtonForAllVehicles(HudButton.Sell);
        }
    }

    /// <summary>The other machine's container set: its container owner among its root's descendants.</summary>
    protected static EquipmentContainerManager? OwnerSetOf(Collider other)
    {
        // The search starts at the root because the owner may sit on another branch than the
        // collider.
        IContainerOwner? owner = other.transform.root.gameObject.GetComponentInChildren<IContainerOwner>();
        return owner?.GetContainers();
    }
}
