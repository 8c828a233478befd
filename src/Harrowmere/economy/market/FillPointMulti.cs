/*
 * Runs two opposite flows through one transferState: retrieving sells into a machine, storing buys
 * its load. Trigger entry registers the buttons; the buy button opens a screen, while the sell
 * button takes the quote and starts the sale itself. Either start runs its first step at once,
 * then Update repeats FillContainer or EmptyContainer each frame until the state returns to none.
 * StopTransfer clears the transfer, but currentECM, which marks the machine with a sale on offer,
 * stays set until that machine leaves.
 */
using Harrowmere.Core.Services;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Economy.Market;

/// <summary>
/// A multi-product station: sells its materials into a machine at the month's baseline price, charged per
/// unit as it flows, and (when selling is allowed) buys a machine's load of one of them back.
/// </summary>
public class FillPointMulti : Behaviour, ITriggerListener
{
#pragma warning disable CA1051, IDE1006 // designer settings and transfer state keep the names screens read
    public List<FillType> allowedFillTypes = [];
    public float FillRate = 20f;
    public float MaxFillTime = 10f;
    /// <summary>
    /// Replaced by the month's baseline price in RetrieveFillType or at the sell button's press,
    /// then held, so a change of month midway does not alter a running transfer.
    /// </summary>
    public float costPerUnit = 1f;
    public FillType transferFillType = FillType.None;
    public TransferState transferState;
    public IVehicle? transferVehicle;
    public EquipmentContainerManager? currentECM;
    public Containers.FillContainer? externalFillContainer;
    public float accMoney;
    /// <summary>
    /// Quote for the whole load, fixed when the sell button is pressed; EmptyContainer compares it
    /// with accMoney at the end.
    /// </summary>
    public float preCalcValue;
    public bool allowSell = true;
    public bool buyButtonEnabled;
    public bool sellButtonEnabled;
#pragma warning restore CA1051, IDE1006

    /// <summary>Part of a flow kept back by the 0.01 grid, carried into the next step.</summary>
    protected float flowCarry;

    public bool isTransfering => transferState != TransferState.none;

    /// <summary>Units per second for a container of this capacity: at least the fill rate, and full within the fill time.</summary>
    public float RateFor(float capacity) =>
        MaxFillTime > 0f ? MathF.Max(FillRate, capacity / MaxFillTime) : FillRate;

    protected override void Update()
    {
        Containers.FillContainer? c = externalFillContainer;
        if (c is not null && c.equipmentContainerManager)
        {
            switch (transferState)
            {
                case TransferState.storing:
                    EmptyContainer(c);
                    break;
                case TransferState.retrieving:
                    FillContainer(transferFillType, c);
                    break;
                default:
                    // Reached when no transfer runs: after a stopping press, a failed fill or a
                    // refused first charge, and also while a sale is merely on offer. It clears
                    // externalFillContainer, so the sell button has to carry its own reference.
                    StopTransfer();
                    break;
            }
        }
        else if (transferState != TransferState.none)
        {
            StopTransfer();
        }
    }

    /// <summary>Starts buying the machine's load, or stops a running transfer.</summary>
    public virtual void StoreFillType(FillType ft, Containers.FillContainer container)
    {
        if (isTransfering)
        {
            // Only the state changes here; the next Update sees none and lets StopTransfer clear
            // the rest.
            transferState = TransferState.none;
            return;
        }

        transferFillType = ft;
        externalFillContainer = container;
        // Set before the first step, because that step may already end the sale, and the none set
        // by StopTransfer has to stand.
        transferState = TransferState.storing;
        flowCarry = 0f;
        EmptyContainer(container);
    }

    /// <summary>Starts selling a material into the container (the fill-type screen's choice).</summary>
    public virtual void RetrieveFillType(FillType ft, Containers.FillContainer container)
    {
        externalFillContainer = container;
        transferFillType = ft;
        costPerUnit = EconomyLinks.BaselinePrice(ft);
        flowCarry = 0f;
        FillContainer(ft, container);
    }

    public virtual void StopTransfer()
    {
        transferFillType = FillType.None;
        transferState = TransferState.none;
        // Must run before the reference is cleared below. The sell button goes only when the
        // container is empty, so a sale stopped with material left can be started again.
        if (externalFillContainer is not null && externalFillContainer.IsEmpty() && transferVehicle is not null)
        {
            EconomyLinks.Buttons?.UnRegister(HudButton.Sell, transferVehicle);
        }

        externalFillContainer = null;
    }

    /// <summary>One step of selling into the machine: charge, fill, refund what did not fit.</summary>
    public virtual void FillContainer(FillType ft, Containers.FillContainer dest)
    {
        float wanted = (RateFor(dest.limit.maxFillLevel) * EngineTime.deltaTime) + flowCarry;
        float amount = FillRounding.ToHundredths(MathF.Max(0f, wanted));
        flowCarry = wanted - amount;
        Wallet? wallet = EconomyLinks.Wallet;
        // The amount is not capped to the free room, so the last step relies on the refund: with
        // 0.5 charged at price 4 and room for 0.2, 2.00 is taken and 1.20 comes back.
        if (wallet is null || !wallet.RemoveMoney(amount * costPerUnit, null, amount, Code.Buy, ft))
        {
            EconomyLinks.AddMessage("Not enough money to purchase " + ft);
            return;
        }

        transferState = dest.TryFill(ft, amount, 0f, out float overflow) ? TransferState.retrieving : TransferState.none;
        if (overflow > 0f)
        {
            wallet.AddMoney(overflow * costPerUnit, null, overflow, Code.Buy, ft);
        }
    }

    /// <summary>One step of buying the machine's load: paid per unit, settled to the quote when it runs out.</summary>
    public virtual void EmptyContainer(Containers.FillContainer source)
    {
        FillContainerData step = source.Dispense(source.data.currentType, EngineTime.deltaTime, RateFor(source.limit.maxFillLevel), ref flowCarry);
        Wallet? wallet = EconomyLinks.Wallet;
        if (step.currentFillLevel > 0f)
        {
            float pay = costPerUnit * step.currentFillLevel;
            accMoney += pay;
            wallet?.AddMoney(pay, null, step.currentFillLevel, Code.Sell, transferFillType);
            // The early return leaves the settlement to a later step, when the last payment is
            // already in accMoney.
            return;
        }

        // A step of zero with material left and dispensing still allowed matches neither branch,
        // so the sale waits for the next frame.
        if (source.IsEmpty())
        {
            // With 100 units at 4 the quote is 400; if the steps paid 399.99, the rest is 0.01 and
            // its quantity 0.0025. A zero price gives quantity 0 and avoids the division.
            float rest = preCalcValue - accMoney;
            float quantity = costPerUnit > 0f ? rest / costPerUnit : 0f;
            wallet?.AddMoney(rest, null, quantity, Code.Sell, transferFillType);
            StopTransfer();
        }
        else if (!source.allowDispensing)
        {
            // Dispensing stopped with material left: what was paid per unit stands, no settlement.
            StopTransfer();
        }
    }

    public virtual void OnTriggerEnter(Collider other)
    {
        if (PointTags.IsFilling(other))
        {
            EquipmentContainerManager? set = other.GetComponentInParent<EquipmentContainerManager>();
            if (set && set!.Containers.Count > 0 && EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle))
            {
                Containers.FillContainer target = set.Containers[0];
                transferVehicle = vehicle;
                EconomyLinks.Buttons?.Register(HudButton.Buy, vehicle, () => EconomyLinks.Screens?.ShowFillPointUI(this, target));
                buyButtonEnabled = true;
            }
        }

        // A collider with the combined tag passes both tests and can get both buttons. A sale is
        // offered to one machine at a time.
        if (allowSell && PointTags.IsEmptying(other) && !currentECM && !isTransfering)
        {
            OfferSale(other);
        }
    }

    public virtual void OnTriggerExit(Collider other)
    {
        if (PointTags.IsFilling(other))
        {
            // Runs before the vehicle lookup, so the transfer ends even when no vehicle is found.
            StopTransfer();
            if (EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle))
            {
                EconomyLinks.Buttons?.UnRegister(HudButton.Buy, vehicle);
                transferVehicle = null;
                buyButtonEnabled = false;
            }
        }

        if (PointTags.IsEmptying(other))
        {
            EquipmentContainerManager? set = other.GetComponentInParent<EquipmentContainerManager>();
            if (!set)
            {
                return;
            }

            StopTransfer();
            // The identity check keeps another machine's exit from withdrawing the current offer.
            if (EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle) && ReferenceEquals(set, currentECM))
            {
                currentECM = null;
                EconomyLinks.Buttons?.UnRegister(HudButton.Sell, vehicle);
                transferVehicle = null;
                sellButtonEnabled = false;
            }
        }
    }

    private void OfferSale(Collider other)
    {
        EquipmentContainerManager? set = other.GetComponentInParent<EquipmentContainerManager>();
        if (!set || set!.Containers.Count == 0 || !EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle))
        {
            return;
        }

        Containers.FillContainer first = set.Containers[0];
        if (!allowedFillTypes.Contains(first.data.currentType) || !first.allowDispensing || first.IsEmpty())
        {
            return;
        }

        currentECM = set;
        externalFillContainer = first;
        transferFillType = first.data.currentType;
        transferVehicle = vehicle;
        EconomyLinks.Buttons?.Register(HudButton.Sell, vehicle, () =>
        {
            // Type, price and level are read at the press, not on entry, since the load may have
            // changed in between. 250 units at 4 give a quote of 1000.
            FillType type = first.data.currentType;
            // Has to be zero before StoreFillType, which pays for its first step at once.
            accMoney = 0f;
            costPerUnit = EconomyLinks.BaselinePrice(type);
            preCalcValue = first.data.currentFillLevel * costPerUnit;
            StoreFillType(type, first);
        });
        sellButtonEnabled = true;
    }
}
