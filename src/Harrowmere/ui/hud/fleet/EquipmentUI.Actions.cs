/*
 * Carries out the actions that SelectEquipment binds to the page's buttons. Drive acts at once,
 * while Tow and Sell first ask through Confirmation and do their work in its yes callback. After a
 * sale the rows are rebuilt directly; a tow gets RefreshEquipmentList as its callback. TowRoutines
 * keeps the first FleetTow in Tows, so later tows reuse it and the object it runs on.
 */
using Harrowmere.Core;
using Harrowmere.Core.Logging;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;

namespace Harrowmere.UI.Hud.Fleet;

/// <summary>Drive, tow and sell for the chosen row.</summary>
public sealed partial class EquipmentUI
{
    /// <summary>
    /// Hands control of the player to the chosen vehicle. The second test of v catches a machine
    /// that was destroyed while its row still referred to it.
    /// </summary>
    public void Drive(Vehicle? v)
    {
        if (v is null || !v)
        {
            Logger.LogError(FleetTexts.MissingVehicleToDrive);
            return;
        }

        if (!Game.IsReady || Game.LocalController is not PlayerController pc)
        {
            return;
        }

        // A player seated in a vehicle that does not allow leaving right now stays there, and the
        // request ends without a message. On foot this check is passed over.
        if (pc.bIsInVehicle && pc.Entity is IEnterableVehicle current && !current.Exitable())
        {
            return;
        }

        (pc.Player as PlayerCharacter)?.ClearAnimations();
        (Game.UI as GameUI)?.DisableInteractionButtons();
        pc.ControlEntity(v, false);
    }

    /// <summary>Confirms the tow with its whole fee (the machine and each vehicle it carries) and tows when the wallet holds it.</summary>
    public void Tow(Vehicle? v)
    {
        if (v is null || !v)
        {
            Logger.LogError(FleetTexts.MissingVehicleToTow);
            return;
        }

        if (v.FarmhandActive)
        {
            Message(FleetTexts.AIWorking, FleetTexts.StopAIFirst);
            return;
        }

        if (!v.Despawnable())
        {
            return;
        }

        // The fee is worked out once, before the question, so the amount the player reads is also
        // the amount the wallet is checked against.
        float fee = FleetTow.TotalFee(v);
        Confirmation(FleetTexts.TowVehicle, FleetTexts.YouWillBeCharged + FleetTexts.Money(fee), () =>
        {
            // The wallet is read when the player says yes, since the money may have changed while
            // the dialog was open. A balance equal to the fee is enough; with less, nothing is
            // towed. No money is taken here: this is only the test before the tow routine starts.
            if (Game.IsReady && Game.Wallet is { } wallet && wallet.money >= fee)
            {
                TowRoutines().Tow(v, RefreshEquipmentList);
            }
        });
    }

    /// <summary>Confirms the implement's tow with its fee and tows when the wallet holds it.</summary>
    public void Tow(ImplementController? imp)
    {
        if (imp is null || !imp)
        {
            Logger.LogError(FleetTexts.MissingImplementToTow);
            return;
        }

        // An implement has no farmhand of its own, so the vehicle it is attached to is asked; a
        // detached implement passes.
        if (imp.ParentVehicle is { FarmhandActive: true })
        {
            Message(FleetTexts.AIWorking, FleetTexts.StopAIFirst);
            return;
        }

        // Implements pay the flat tow cost, whereas a vehicle's fee comes from FleetTow.TotalFee.
        float fee = Game.towCost;
        Confirmation(FleetTexts.TowEquipment, FleetTexts.YouWillBeCharged + FleetTexts.Money(fee), () =>
        {
            if (Game.IsReady && Game.Wallet is { } wallet && wallet.money >= fee)
            {
                TowRoutines().Tow(imp, RefreshEquipmentList);
            }
        });
    }

    /// <summary>
    /// Sells a vehicle after a confirmation. Seller is copied into sell at the start, so the sale
    /// confirmed is the one that was in place when the question was asked, even if Seller is
    /// replaced or cleared meanwhile.
    /// </summary>
    public void Sell(Vehicle? v)
    {
        if (v is null || !v || Seller is not { } sell)
        {
            return;
        }

        if (v.FarmhandActive)
        {
            Message(FleetTexts.AIWorking, FleetTexts.StopAIFirst);
            return;
        }

        if (v.Despawnable())
        {
            Confirmation(FleetTexts.SellVehicle, FleetTexts.CannotUndo, () =>
            {
                // The share is read from the field at the moment of the yes, not when the question
                // is put.
                sell(v, sellPercentage);
                RefreshEquipmentList();
            });
        }
    }

    /// <summary>
    /// Works like the vehicle sale, with the farmhand looked up on the vehicle that carries the
    /// implement.
    /// </summary>
    public void Sell(ImplementController? imp)
    {
        if (imp is null || !imp || Seller is not { } sell)
        {
            return;
        }

        if (imp.ParentVehicle is { FarmhandActive: true })
        {
            Message(FleetTexts.AIWorking, FleetTexts.StopAIFirst);
            return;
        }

        Confirmation(FleetTexts.SellEquipment, FleetTexts.CannotUndo, () =>
        {
            // The sale must come before the refresh, because the list is read again from the
            // game's registries.
            sell(imp, sellPercentage);
            RefreshEquipmentList();
        });
    }

    /// <summary>The routines run on the game's screen switcher, which stays active when the menu closes mid-tow.</summary>
    private FleetTow TowRoutines() => Tows ??= FleetTow.On(Game.IsReady && Game.UI is GameUI ui ? ui.gameObject : gameObject);
}
