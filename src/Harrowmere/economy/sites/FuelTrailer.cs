/*
 * Pumps fuel from the trailer's primary container into a vehicle's tank, a step per frame. A
 * vehicle entering the trigger gets a fuel button that calls RetrieveFuel; the first press moves
 * one step through TransferFill and Update repeats it while a driver is in control. A second
 * press, an empty source, a refusing tank, leaving the trigger or hitching the trailer ends it.
 * transferState and externalFuelController describe the running transfer and startingAmount its
 * measurement. DisplayFillAmount reads all three, so it must be called before the first two are
 * cleared.
 */
using Harrowmere.Core.Services;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Implements;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Economy.Sites;

/// <summary>A fuel trailer's trigger: offers the fuel button to a vehicle beside it and pumps its fuel into the tank.</summary>
public class FuelTrailer : Behaviour, ITriggerListener
{
#pragma warning disable CA1051, IDE1006 // the trailer's state keeps its names
    public EquipmentContainerManager? mobileEMC;
    public IFuelController? externalFuelController;
    public TransferState transferState;
    public float FillRate = 20f;

    /// <summary>Seconds within which a vehicle's tank fills; scene data, must be positive.</summary>
    public float MaxFillTime = 20f;
    public IVehicle? fuelingVehicle;
    public IAttachableEquipment? IC;
    public float filledAmount;
    /// <summary>
    /// The tank's level when pumping began; below zero means nothing has been measured yet.
    /// </summary>
    public float startingAmount = -1f;
    public bool fuelButtonEnabled;
#pragma warning restore CA1051, IDE1006

    /// <summary>
    /// The tank of the vehicle in the trigger, kept even when no pumping runs, so that hitching can
    /// lift its consumption pause.
    /// </summary>
    private IFuelController? fuelingTank;
    private float flowCarry;

    private Containers.FillContainer? Own => mobileEMC ? mobileEMC!.PrimaryContainer : null;

    protected override void Awake()
    {
        mobileEMC = GetComponentInParent<EquipmentContainerManager>();
        IC = GetComponentInParent<IAttachableEquipment>();
        fuelingVehicle = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PointTags.VehicleMainBody))
        {
            return;
        }

        IFuelController? tank = other.GetComponentInParent<IFuelController>();
        if (tank is null || !EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle))
        {
            return;
        }

        fuelingVehicle = vehicle;
        fuelingTank = tank;
        // The action captures this tank, so a press pumps into the vehicle that entered, whatever
        // fuelingTank holds by then.
        EconomyLinks.Buttons?.Register(HudButton.Fuel, vehicle, () => RetrieveFuel(tank));
        fuelButtonEnabled = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PointTags.VehicleMainBody) || !EconomyLinks.TryFindVehicle(other, out _))
        {
            return;
        }

        IFuelController? tank = other.GetComponentInParent<IFuelController>();
        if (tank is not null)
        {
            tank.pauseConsumption = false;
        }

        fuelingVehicle = null;
        fuelingTank = null;
        DisplayFillAmount();
        externalFuelController = null;
        transferState = TransferState.none;
        EconomyLinks.Buttons?.ClearRegisteredButtonForAllVehicles(HudButton.Fuel);
        fuelButtonEnabled = false;
    }

    /// <summary>The fuel button: starts pumping into the vehicle's tank, or stops the pump.</summary>
    public void RetrieveFuel(IFuelController destContainer)
    {
        ArgumentNullException.ThrowIfNull(destContainer);
        Containers.FillContainer? own = Own;
        if (own is null)
        {
            return;
        }

        // The pause outlasts the pumping: stopping with the button leaves it on, and leaving the
        // trigger or hitching the trailer lifts it.
        destContainer.pauseConsumption = true;
        if (transferState == TransferState.none)
        {
            if (own.IsEmpty())
            {
                EconomyLinks.QueueAuxillary("Fuel trailer is empty", 1f);
            }
            else if (destContainer.AmtToFull() > 0f)
            {
                externalFuelController = destContainer;
                flowCarry = 0f;
                // TransferFill sets transferState itself; if the tank refuses this first step the
                // state stays none, and Update then lets go of the tank.
                TransferFill(own, destContainer, true);
            }
            else
            {
                EconomyLinks.QueueAuxillary(FillPointFuel.TankFullText, 1f);
            }

            return;
        }

        DisplayFillAmount();
        externalFuelController = null;
        transferState = TransferState.none;
    }

    protected override void Update()
    {
        Containers.FillContainer? own = Own;
        if (externalFuelController is { } tank)
        {
            if (transferState == TransferState.none)
            {
                // The transfer has already ended elsewhere, so with the state at none this call
                // reports nothing and only clears the measurement.
                DisplayFillAmount();
                externalFuelController = null;
            }
            else if (transferState == TransferState.retrieving)
            {
                if (!tank.DriverInControl)
                {
                    // Reported while the state still says retrieving; after the next line there
                    // would be no message.
                    DisplayFillAmount();
                    transferState = TransferState.none;
                    externalFuelController = null;
                    EconomyLinks.Buttons?.ClearRegisteredButtonForAllVehicles(HudButton.Fuel);
                }
                else if (own is not null)
                {
                    TransferFill(own, tank, true);
                }
            }
        }
        else if (transferState != TransferState.none)
        {
            DisplayFillAmount();
            transferState = TransferState.none;
        }

        if (fuelingVehicle is not null && IC is not null && IC.TryGetAttachedVehicle(out IVehicle? hitched) && ReferenceEquals(hitched, fuelingVehicle))
        {
            // The vehicle being refuelled has hitched the trailer: no pumping into the towing vehicle.
            if (fuelingTank is not null)
            {
                fuelingTank.pauseConsumption = false;
            }

            // Kept locally because the field is cleared before the button is taken from this one
            // vehicle.
            IVehicle vehicle = fuelingVehicle;
            fuelingVehicle = null;
            fuelingTank = null;
            DisplayFillAmount();
            transferState = TransferState.none;
            externalFuelController = null;
            EconomyLinks.Buttons?.UnRegister(HudButton.Fuel, vehicle);
        }
    }

    /// <summary>One frame of pumping; what the tank does not take (all of it, when it refuses) goes back.</summary>
    public void TransferFill(Containers.FillContainer source, IFuelController dest, bool retrieving)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(dest);
        if (!source.IsEmpty())
        {
            // Big tanks set the pace: with the defaults a capacity of 1000 gives 1000 / 20 = 50 a
            // second, while 200 would give 10 and so stays at FillRate's 20. A MaxFillTime of zero
            // or less skips the division.
            float rate = MaxFillTime > 0f ? MathF.Max(FillRate, dest.MaxCapacity() / MaxFillTime) : FillRate;
            FillContainerData step = source.Dispense(source.data.currentType, EngineTime.deltaTime, rate, ref flowCarry);
            if (startingAmount < 0f)
            {
                // Read before Fill, so the first step counts towards the amount reported.
                startingAmount = dest.GetCurrentFuelLevel();
            }

            float back;
            if (dest.Fill(step.currentFillLevel, out float overflow))
            {
                transferState = retrieving ? TransferState.retrieving : TransferState.storing;
                back = overflow;
            }
            else
            {
                DisplayFillAmount();
                transferState = TransferState.none;
                back = step.currentFillLevel;
            }

            if (back > 0f)
            {
                // If a step of 0.5 leaves an overflow of 0.2, that 0.2 returns with the step's own
                // type and moisture, and the tank keeps 0.3.
                source.TryFill(step.currentType, back, step.moisture);
            }
        }
        else if (transferState != TransferState.none)
        {
            // Without a measurement there is no amount to report, so the player is told that the
            // source is empty; otherwise the call below reports what was moved.
            if (startingAmount < 0f)
            {
                EconomyLinks.QueueAuxillary("Fuel source is empty ", 1f);
            }

            DisplayFillAmount();
            transferState = TransferState.none;
        }
    }

    /// <summary>Reports the fuel moved so far and forgets the measurement.</summary>
    public void DisplayFillAmount()
    {
        string? lead = null;
        float amount = 0f;
        // Measured on the tank's own level: 30 at the start and 80 now reports 50. Without a
        // transfer or a measurement nothing is shown, but the measurement is still reset.
        if (transferState == TransferState.retrieving && externalFuelController is { } tank && startingAmount >= 0f)
        {
            lead = "Fuel retrieved : ";
            amount = tank.GetCurrentFuelLevel() - startingAmount;
        }
        else if (transferState == TransferState.storing && startingAmount >= 0f && Own is { } own)
        {
            lead = "Fuel stored : ";
            amount = own.data.currentFillLevel - startingAmount;
        }

        if (lead is not null)
        {
            EconomyLinks.QueueAuxillary(ImplementFillPointMulti.AmountText(lead, amount, FillType.Fuel), 1f);
        }

        filledAmount = 0f;
        startingAmount = -1f;
    }

    protected override void OnDestroy()
    {
        // Clearing takes the button from all vehicles, so a trailer does it only if it has offered
        // one. The button's action holds on to this trailer and must not outlive it.
        if (fuelButtonEnabled)
        {
            EconomyLinks.Buttons?.ClearRegisteredButtonForAllVehicles(HudButton.Fuel);
        }
    }
}
