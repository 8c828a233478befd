/*
 * Sells a vehicle or an implement in a fixed order: refusals first, then payment, removal from the
 * world and a queued save. A refusal returns false before any money moves. Busy and unstable
 * machines also get a message through ShowOk, which falls back to the log when the scene has no
 * message dialog.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Economy.Containers;
using Harrowmere.Economy.Market;
using Harrowmere.Implements;
using Harrowmere.Save.Slots;
using Harrowmere.Vehicles;
using Code = Harrowmere.Economy.Market.TransactionType.TransactionTypeCode;

namespace Harrowmere.Core.UI;

/// <summary>Selling a machine: paid at the sell percentage of its cost (a rented one for nothing) and taken out of the world.</summary>
public partial class GameUI
{
    public const string AIWorkingTitle = "AI is working";
    public const string AIWorkingText = "Please stop the AI worker first.";
    public const string UnstableTitle = "Attaching/detaching is still in progress";
    public const string UnstableText = "Please try again later";

    /// <summary>The fleet's sale of a vehicle; false when it was refused and stays.</summary>
    public bool Sell(Vehicle? v, float sellPercentage)
    {
        // These refusals are silent: the player sees no message, and the caller has just the false
        // result.
        if (v is null || !v || !v.Despawnable())
        {
            return false;
        }

        if (v.FarmhandActive)
        {
            ShowOk(AIWorkingTitle, AIWorkingText);
            return false;
        }

        if (!v.IsStable())
        {
            RefuseUnstable(v.name);
            return false;
        }

        // The percentage is a plain factor: a cost of 20000 at 0.5 pays 10000, so passing 50 would
        // pay fifty times the cost. A rented machine skips the payment but is still removed, and
        // the sale returns true.
        if (!v.isRentalVehicle)
        {
            (Game.Wallet as Wallet)?.AddMoney(v.GetCost() * sellPercentage, "Equipment sold: {0:C}", 1f, Code.Sell, FillType.None, v.VehicleData?.ID, v.ModelOption?.ID);
        }

        v.DespawnVehicle();
        (Game.IsReady ? Game.SaveLoad : null)?.QueueSave(SaveFilter.Vehicles);
        return true;
    }

    /// <summary>The fleet's sale of an implement; one on a vehicle a farmhand drives is refused.</summary>
    public bool Sell(ImplementController? imp, float sellPercentage)
    {
        if (imp is null || !imp)
        {
            return false;
        }

        // An implement without a parent vehicle does not match the pattern and passes on to the
        // stability check.
        if (imp.ParentVehicle is { FarmhandActive: true })
        {
            ShowOk(AIWorkingTitle, AIWorkingText);
            return false;
        }

        if (!imp.StableStatus())
        {
            RefuseUnstable(imp.name);
            return false;
        }

        if (!imp.isRentalValue)
        {
            (Game.Wallet as Wallet)?.AddMoney(imp.GetCost() * sellPercentage, "Equipment sold: {0:C}", 1f, Code.Sell, FillType.None, imp.ImplementData?.ID, imp.ModelOption?.ID);
        }

        // The despawn follows the payment, which still reads the implement's cost and ids; the
        // save is queued last, once the implement has been told to go.
        imp.DespawnImplement();
        (Game.IsReady ? Game.SaveLoad : null)?.QueueSave(SaveFilter.Vehicles);
        return true;
    }

    private static void RefuseUnstable(string name)
    {
        ShowOk(UnstableTitle, UnstableText);
        Logger.Log(name + " - Attaching/detaching is still in progress Please try again");
    }

    private static void ShowOk(string title, string text)
    {
        if (MessageController.Instance is { } message)
        {
            message.Show(title, text, message.Hide, null);
        }
        else
        {
            Logger.LogWarning(title + " " + text);
        }
    }
}
