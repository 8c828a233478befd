/*
 * Registers a fuelling button when a vehicle body or an implement's fill opening enters the
 * trigger, and withdraws it on exit. A press runs one step at once, and Update then repeats that
 * step each frame while the vehicle is driven. A step works out an amount, charges for it, fills,
 * and refunds what overflowed. transferState and the two target references link the button
 * handlers to Update: a target with state none means the transfer is over, and Update clears it.
 */
using Harrowmere.Core.Services;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Implements;
using Harrowmere.Economy.Containers;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Economy.Market;

/// <summary>
/// A fuel pump: fills a vehicle's own tank, or a fuel-carrying implement's container, at a fixed price per
/// unit while the vehicle is driven. The flow is units per second of game time.
/// </summary>
public partial class FillPointFuel : Behaviour, ITriggerListener
{
    public const string TankFullText = "Fuel tank is full";

#pragma warning disable CA1051, IDE1006 // designer settings and transfer state keep their names
    public float FillRate = 20f;
    /// <summary>
    /// Seconds within which a full capacity should flow: with these defaults a capacity of 1000
    /// gives 50 units per second, while 200 would give 10 and so stays at 20. Zero or less leaves
    /// FillRate alone to set the flow.
    /// </summary>
    public float MaxFillTime = 20f;
    public float costPerUnit = 5f;
    public TransferState transferState;
    /// <summary>
    /// The two Retrieve methods set either this or externalFuelContainer and null the other, so a
    /// transfer has one target.
    /// </summary>
    public IFuelController? externalFuelController;
    public Containers.FillContainer? externalFuelContainer;
    public IVehicle? externalFuelContainerVehicle;
#pragma warning restore CA1051, IDE1006

    private float flowCarry;

    /// <summary>Units per second for a tank of this capacity: at least the fill rate, full within the fill time.</summary>
    public float RateFor(float capacity) => MaxFillTime > 0f ? MathF.Max(FillRate, capacity / MaxFillTime) : FillRate;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PointTags.VehicleMainBody))
        {
            IFuelController? tank = other.GetComponentInParent<IFuelController>();
            if (tank is not null && EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle))
            {
                EconomyLinks.Buttons?.Register(HudButton.Fuel, vehicle, () => RetrievetoController(tank));
            }
        }
        else if (other.CompareTag(PointTags.ContainerFill))
        {
            Containers.EquipmentContainerManager? set = other.GetComponentInParent<Containers.EquipmentContainerManager>();
            Containers.FillContainer? first = set ? set!.PrimaryContainer : null;
            if (other.GetComponentInParent<IImplementController>() is not null && first is not null && first.CanFill(FillType.Fuel)
                && EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle))
            {
                EconomyLinks.Buttons?.Register(HudButton.FuelTrailer, vehicle, () => RetrievetoContainer(first, vehicle));
            }
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(PointTags.VehicleMainBody))
        {
            if (EconomyLinks.TryFindVehicle(other, out _))
            {
                IFuelController? tank = other.GetComponentInParent<IFuelController>();
                if (tank is not null)
                {
                    // Lifts the pause that RetrievetoController set; StopTransfer leaves it in
                    // place, so it lasts until the vehicle's body leaves the trigger.
                    tank.pauseConsumption = false;
                }

                StopTransfer();
                EconomyLinks.Buttons?.ClearRegisteredButtonForAllVehicles(HudButton.Fuel);
            }
        }
        else if (other.CompareTag(PointTags.ContainerFill))
        {
            Containers.EquipmentContainerManager? set = other.GetComponentInParent<Containers.EquipmentContainerManager>();
            if (other.GetComponentInParent<IImplementController>() is not null && set && set!.GetContainerForTypeInclEmptyFull(FillType.Fuel) is not null
                && EconomyLinks.TryFindVehicle(other, out _))
            {
                StopTransfer();
                EconomyLinks.Buttons?.ClearRegisteredButtonForAllVehicles(HudButton.FuelTrailer);
            }
        }
    }

    /// <summary>The fuel button: starts fuelling the tank, or stops a running transfer.</summary>
    public void RetrievetoController(IFuelController fc)
    {
        ArgumentNullException.ThrowIfNull(fc);
        fc.pauseConsumption = true;
        // A press during a transfer, to a tank or a container, only stops it; another press is
        // needed to start anew.
        if (transferState != TransferState.none)
        {
            StopTransfer();
            return;
        }

        if (fc.AmtToFull() > 0f)
        {
            externalFuelController = fc;
            externalFuelContainer = null;
            externalFuelContainerVehicle = null;
            // Drops the remainder of an earlier transfer, so it is not charged to this one.
            flowCarry = 0f;
            // The first step must run here, because it moves transferState off none; otherwise the
            // next Update would take the transfer as ended and clear the target.
            FilltoController();
        }
        else
        {
            EconomyLinks.QueueAuxillary(TankFullText, 1f);
        }
    }

    /// <summary>The fuel-trailer button: starts filling the implement's container, or stops a running transfer.</summary>
    public void RetrievetoContainer(Containers.FillContainer fc, IVehicle? veh)
    {
        ArgumentNullException.ThrowIfNull(fc);
        if (transferState != TransferState.none)
        {
            StopTransfer();
        }
        else if (fc.FreeRoom() > 0f)
        {
            externalFuelController = null;
            externalFuelContainer = fc;
            externalFuelContainerVehicle = veh;
            flowCarry = 0f;
            FilltoContainer();
        }
        else
        {
            EconomyLinks.QueueAuxillary(TankFullText, 1f);
        }
    }

    public virtual void FilltoController()
    {
        IFuelController? fc = externalFuelController;
        if (fc is null)
        {
            return;
        }

        // The cap comes after Step has set the carry, so what the tank has no room for is not
        // carried on: a step of 0.33 with room for 0.2 buys 0.2.
        float amount = MathF.Min(Step(fc.MaxCapacity()), fc.AmtToFull());
        // A refused charge leaves transferState as it was; on the first step that is none, so the
        // next Update clears the target.
        if (!Charge(amount))
        {
            return;
        }

        transferState = fc.Fill(amount, out float overflow) ? TransferState.retrieving_to_controller : TransferState.none;
        Refund(overflow);
    }

    /// <summary>
    /// Follows the same order as FilltoController, but takes its flow rate from the container's
    /// fill limit and its room from FreeRoom.
    /// </summary>
    public void FilltoContainer()
    {
        Containers.FillContainer? c = externalFuelContainer;
        if (c is null)
        {
            return;
        }

        float amount = MathF.Min(Step(c.limit.maxFillLevel), c.FreeRoom());
        if (!Charge(amount))
        {
            return;
        }

        transferState = c.TryFill(FillType.Fuel, amount, 0f, out float overflow) ? TransferState.retrieving_to_container : TransferState.none;
        Refund(overflow);
    }

    /// <summary>
    /// Leaves flowCarry, the button and pauseConsumption alone: the next start resets the carry,
    /// and callers that end the offer clear the button themselves.
    /// </summary>
    public void StopTransfer()
    {
        transferState = TransferState.none;
        externalFuelController = null;
        externalFuelContainer = null;
        externalFuelContainerVehicle = null;
    }

    protected override void Update()
    {
        if (externalFuelController is { } fc)
        {
            if (transferState == TransferState.none)
            {
                StopTransfer();
            }
            else if (transferState == TransferState.retrieving_to_controller)
            {
                if (fc.DriverInControl)
                {
                    FilltoController();
                }
                else
                {
                    StopTransfer();
                    EconomyLinks.Buttons?.ClearRegisteredButtonForAllVehicles(HudButton.Fuel);
                }
            }
        }
        else if (externalFuelContainer is not null)
        {
            if (transferState == TransferState.none)
            {
                StopTransfer();
            }
            else if (transferState == TransferState.retrieving_to_container)
            {
                // The drive state comes from the vehicle stored at the press; a null vehicle
                // counts as not driven and ends the transfer.
                if (EconomyLinks.IsDriven(externalFuelContainerVehicle))
                {
                    FilltoContainer();
                }
                else
                {
                    StopTransfer();
                    EconomyLinks.Buttons?.ClearRegisteredButtonForAllVehicles(HudButton.FuelTrailer);
                }
            }
        }
    }

    /// <summary>This frame's amount on the 0.01 grid, with what the grid kept back carried on.</summary>
    private float Step(float capacity)
    {
        // At 20 units per second a frame of 0.0166 s wants 0.332: 0.33 flows now and 0.002 waits
        // for the next frame. Without the carry, short frames would lose flow.
        float wanted = (RateFor(capacity) * EngineTime.deltaTime) + flowCarry;
        float amount = Containers.FillRounding.ToHundredths(MathF.Max(0f, wanted));
        flowCarry = wanted - amount;
        return amount;
    }

    /// <summary>
    /// Takes the money before anything flows: at 5 a unit, 1.65 for 0.33 units. A missing wallet
    /// counts as a refusal and shows the same message.
    /// </summary>
    private bool Charge(float amount)
    {
        Market.Wallet? wallet = EconomyLinks.Wallet;
        if (wallet is not null && wallet.RemoveMoney(costPerUnit * amount, null, amount, Code.Buy, FillType.Fuel))
        {
            return true;
        }

        EconomyLinks.AddMessage("Not enough money to purchase " + FillType.Fuel);
        return false;
    }

    private void Refund(float overflow)
    {
        if (overflow > 0f)
        {
            // Booked under Buy like the charge and at the same price, so the two offset each
            // other.
            EconomyLinks.Wallet?.AddMoney(costPerUnit * overflow, null, overflow, Code.Buy, FillType.Fuel);
        }
    }
}
