using Harrowmere.Core.Services;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Platform;
using Harrowmere.Save.Records;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Economy.Market;

/// <summary>
/// A sell point with a trigger where a machine's load pours out and is paid unit by unit as it flows.
/// When the load has run out the sale is settled to the value quoted at its start; a sale that stops
/// early (dispensing stopped, the machine left) pays only for what was dispensed.
/// </summary>
public class DispenseSellPoint : SellPoint, ITriggerListener
{
    public const string EnterStoreSound = "EnterStore";

#pragma warning disable CA1051, IDE1006 // the point's state keeps the names the sale screen reads
    public EquipmentContainerManager? currentECM;
    public FillContainer? externalFillContainer;
    public TransferState transferState;
    public FillType sellingFillType = FillType.None;
    public float sellingPrice;
    public IVehicle? transferVehicle;
    /// <summary>What the sale has paid so far; summed in double like the wallet, so the settling rest makes the total the quote.</summary>
    public double accMoney;
    public float preCalcValue;
#pragma warning restore CA1051, IDE1006

    private float flowCarry;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PointTags.ContainerEmpty) || currentECM || transferState != TransferState.none)
        {
            return;
        }

        EquipmentContainerManager? set = other.GetComponentInParent<EquipmentContainerManager>();
        if (!set || set!.Containers.Count == 0 || !EconomyLinks.TryFindVehicle(other, out IVehicle? vehicle))
        {
            return;
        }

        FillContainer first = set.Containers[0];
        if (!fillTypes.Contains(first.data.currentType) || !first.allowDispensing)
        {
            return;
        }

        currentECM = set;
        externalFillContainer = first;
        sellingFillType = first.data.currentType;
        transferVehicle = vehicle;
        EconomyLinks.Buttons?.Register(HudButton.Sell, vehicle, () =>
        {
            EconomyLinks.Screens?.ShowDispenseSellUI(first, this);
            EconomyLinks.PlaySound(EnterStoreSound);
        });
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(PointTags.ContainerEmpty))
        {
            return;
        }

        EquipmentContainerManager? set = other.GetComponentInParent<EquipmentContainerManager>();
        if (set && EconomyLinks.TryFindVehicle(other, out _) && ReferenceEquals(set, currentECM))
        {
            StopTransfer();
        }
    }

    /// <summary>The sale screen's sell button: the per-unit price after deductions and the quote of the load.</summary>
    public void StartTransfer(float discountedSellingPrice_i, float preCalcValue_i)
    {
        FillContainer? c = externalFillContainer;
        if (c is null || c.data.currentType == FillType.None || c.IsEmpty())
        {
            return;
        }

        sellingPrice = discountedSellingPrice_i;
        accMoney = 0f;
        transferState = TransferState.storing;
        preCalcValue = preCalcValue_i;
        flowCarry = 0f;
    }

    public void StopTransfer()
    {
        transferState = TransferState.none;
        Debug.Log("DispenseSellPoint - stop transfer");
        currentECM = null;
        externalFillContainer = null;
        sellingFillType = FillType.None;
        EconomyLinks.Buttons?.UnRegister(HudButton.Sell, transferVehicle);
    }

    protected override void Update()
    {
        FillContainer? c = externalFillContainer;
        if (c is null || !c.equipmentContainerManager)
        {
            if (transferState != TransferState.none)
            {
                StopTransfer();
            }

            return;
        }

        if (transferState != TransferState.storing)
        {
            return;
        }

        FillContainerData step = c.Dispense(c.data.currentType, EngineTime.deltaTime, -1f, ref flowCarry);
        if (step.currentFillLevel > 0f)
        {
            float pay = sellingPrice * step.currentFillLevel;
            accMoney += pay;
            EconomyLinks.Wallet?.AddMoney(pay, null, step.currentFillLevel, TransactionType.TransactionTypeCode.Sell, sellingFillType);
            return;
        }

        if (c.IsEmpty())
        {
            // The whole load went out: settle the difference to the quote (rounding of the per-step payments).
            float rest = (float)(preCalcValue - accMoney);
            float quantity = sellingPrice > 0f ? rest / sellingPrice : 0f;
            EconomyLinks.Wallet?.AddMoney(rest, null, quantity, TransactionType.TransactionTypeCode.Sell, sellingFillType);
            StopTransfer();
        }
        else if (!c.allowDispensing || c.data.currentType != sellingFillType)
        {
            // Dispensing stopped with material left: the sale ends with what was paid per unit.
            StopTransfer();
        }
    }
}
