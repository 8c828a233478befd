/*
 * Carries a purchase, rental, option change or sale from the button press to the booking. Each
 * flow asks through Confirm and does its work in the callback. Buy and Rent share Purchase, which
 * checks for a machine on display and a free space; on yes, Deliver charges a purchase and starts
 * the spawn, and Delivered finishes it or pays it back. ChangeOption books the difference first
 * and fits the options only if the booking succeeds, while a sale is handed to GameUI.Sell. The
 * delivering flag makes Purchase refuse while a machine is on its way.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>The store's money flows: buy, rent, change the options of an owned vehicle, sell it.</summary>
public partial class DealershipUI
{
    public const string NoRoomTitle = "No More Room!";
    public const string NoRoomText = "Clear out the parking lot to purchase more equipment.";
    public const string SpawnFailedTitle = "Delivery failed";
    public const string SpawnFailedText = "The machine could not be delivered; you have been refunded.";

    /// <summary>The local player's wallet, when it is one that books.</summary>
    public static Wallet? PlayerWallet => GameLocator.IsReady ? GameLocator.Wallet as Wallet : null;

    private bool delivering;

    public void Buy() => Purchase(rental: false);

    public void Rent() => Purchase(rental: true);

    /// <summary>Charges (or credits) the signed cost of the changes and fits them on the owned vehicle; the model never changes here.</summary>
    public void ChangeOption()
    {
        StoreSounds.Play(StoreSounds.ButtonClick);
        if (OptionUI?.custVehicle is not { } own)
        {
            return;
        }

        // Cost and vehicle are fixed when the question is asked, so the amount shown is the amount
        // booked. The sign chooses the words: -250 is shown as a refund of 250, and 0 counts as a
        // charge.
        float cost = OptionUI.totalcost;
        string detail = (cost < 0f ? "You will be refunded: " : "You will be charged: ") + OptionPricing.Money(MathF.Abs(cost), Culture) + ".";
        Confirm("Change Options?", detail, () =>
        {
            if (!BookOptionChange(PlayerWallet, cost, own))
            {
                return;
            }

            ApplyOptions(own);
            StoreSounds.Play(StoreSounds.GenericPurchase);
            ExitDealership();
        });
    }

    /// <summary>A change is one booking: a charge of a cost of 0 or more, a credit of a refund; never a negative amount.</summary>
    public static bool BookOptionChange(Wallet? wallet, float cost, Vehicle own)
    {
        ArgumentNullException.ThrowIfNull(own);
        if (wallet is null)
        {
            return false;
        }

        string? id = own.VehicleData?.ID;
        string? model = own.ModelOption?.ID;
        // A cost of -250 is credited as 250 and reports success. A cost of 0 or more returns what
        // RemoveMoney returns, and false tells ChangeOption to fit nothing.
        if (cost < 0f)
        {
            wallet.AddMoney(-cost, "Options refunded: {0:C}", 1f, Code.EquipmentOptionRefund, Economy.Containers.FillType.None, id, model);
            return true;
        }

        return wallet.RemoveMoney(cost, "Options purchased: {0:C}", 1f, Code.EquipmentOptionCharge, Economy.Containers.FillType.None, id, model);
    }

    public void CustVehicleSell()
    {
        Confirm("Sell Vehicle?", "You cannot undo this once sold.", () =>
        {
            // The vehicle is taken before ExitDealership, which clears custVehicle; read
            // afterwards it would be null and nothing would be sold.
            Vehicle? vehicle = OptionUI?.custVehicle;
            ExitDealership();
            if (vehicle is not null && GameLocator.IsReady && GameLocator.UI is GameUI ui)
            {
                ui.Sell(vehicle, SellPercentage());
            }

            StoreSounds.Play(StoreSounds.GenericPurchase);
        });
    }

    private void Purchase(bool rental)
    {
        StoreSounds.Play(StoreSounds.ButtonClick);
        if (delivering || dealership is null || OptionUI is null || Showroom?.CurrentObject is not { } display)
        {
            return;
        }

        // Checked before the question appears, so a full lot is reported without asking the player
        // first; Deliver repeats the check on yes.
        if (!dealership.CheckRoom(display).haveRoom)
        {
            ShowMessage(NoRoomTitle, NoRoomText);
            return;
        }

        // For a rental the total is divided by RentalRatio: a total of 60,000 and a ratio of 100,
        // for example, would read 600 every day.
        string detail = rental
            ? "You will be charged " + OptionPricing.Money(OptionUI.totalcost / OptionUI.RentalRatio, Culture) + " every day."
            : "You will be charged: " + OptionPricing.Money(OptionUI.totalcost, Culture) + ".";
        Confirm(rental ? "Rent Equipment?" : "Purchase Equipment?", detail, () => Deliver(rental));
    }

    /// <summary>
    /// The yes of a purchase: the lot is searched again (a machine may have parked there meanwhile), then
    /// charged, then spawned; a spawn that brings nothing is paid back at once in full.
    /// </summary>
    private void Deliver(bool rental)
    {
        if (dealership is null || OptionUI is null || Showroom?.CurrentObject is not { } display)
        {
            return;
        }

        CheckSpawnRoomResult room = dealership.CheckRoom(display);
        if (!room.haveRoom)
        {
            ShowMessage(NoRoomTitle, NoRoomText);
            return;
        }

        // Amount, id and wallet are copied now and passed to Delivered, so a refund returns the
        // same sum to the same wallet even if the panel shows something else by then.
        float total = OptionUI.totalcost;
        string id = OptionUI.EquipmentID;
        Wallet? wallet = PlayerWallet;
        // A rental skips the wallet here. A purchase without a wallet, or one that RemoveMoney
        // turns down, stops before anything is spawned.
        if (!rental && (wallet is null || !wallet.RemoveMoney(total, "Equipment purchased: {0:C}", 1f, Code.Buy, Economy.Containers.FillType.None, id)))
        {
            return;
        }

        // Set before the call because the callback may run inside SpawnEquipment; set afterwards,
        // it would undo the reset in Delivered and block later purchases.
        delivering = true;
        dealership.SpawnEquipment(id, OptionUI.Options, room, rental, false, made => Delivered(made, rental, total, id, wallet));
    }

    /// <summary>The end of a purchase once the machine has come (vehicles at once, implements a frame later) or has not.</summary>
    private void Delivered(GameObject? made, bool rental, float total, string id, Wallet? wallet)
    {
        delivering = false;
        if (made is null || !made)
        {
            Logger.LogError("The dealership delivered nothing for " + id + "; the purchase is refunded.");
            // Deliver charges only a purchase, so only a purchase is paid back.
            if (!rental)
            {
                wallet?.AddMoney(total, "Equipment refunded: {0:C}", 1f, Code.Refund, Economy.Containers.FillType.None, id);
            }

            ShowMessage(SpawnFailedTitle, SpawnFailedText);
            return;
        }

        (GameLocator.IsReady ? GameLocator.SaveLoad : null)?.QueueSave(SaveFilter.Vehicles);
        StoreSounds.Play(StoreSounds.GenericPurchase);
        ShowCategoryList();
        backButton?.gameObject.SetActive(false);
        HidePanel(false);
    }

    private void ApplyOptions(Vehicle own)
    {
        if (OptionUI?.DisplayVehicle is not { } copy || own.VehicleData is not { } vd)
        {
            return;
        }

        foreach (VehicleAccessorySlotOption fitted in copy.CurrentAccessories.ToList())
        {
            // The copy's accessories are matched by ID to options in the owned vehicle's own data.
            // One without a match is logged and left out, and the loop goes on with the rest.
            if (vd.GetAccessoryOptionsByID(fitted.ID) is { } option)
            {
                own.SetAccessory(option);
            }
            else
            {
                Logger.LogError("AccessoryOption not found please add it to the database");
            }
        }

        own.GetColourableMaterials(false);
        own.SetExteriorColor(own.exteriorColors);
        own.WheelOption = copy.WheelOption;
        own.LoadWheelOption(own.WheelOption);
    }

    private void Confirm(string question, string detail, Action yes)
    {
        // Without a confirmation dialog the action runs at once, as if the player had said yes.
        if (ConfirmationController.Instance is { } dialog)
        {
            dialog.Show(question, detail, yes, gameObject);
        }
        else
        {
            yes();
        }
    }

    private void ShowMessage(string title, string text)
    {
        if (MessageController.Instance is { } message)
        {
            message.Show(title, text, message.Hide, gameObject);
        }
        else
        {
            Logger.LogWarning(title + " " + text);
        }
    }
}
