/*
 * Keeps the wording that FleetTow shows, logs and books in one place, along with small formatters
 * for the fleet page's cells. The constants are plain text, apart from TowMessage, which carries a
 * format slot. The formatters hold no state.
 */
using Harrowmere.Core;

namespace Harrowmere.UI.Hud.Fleet;

/// <summary>The fleet page's texts: row names, the owned column, the dialogs.</summary>
public static class FleetTexts
{
    public const string AIWorking = "AI is working";
    public const string StopAIFirst = "Please stop the AI worker first.";
    public const string TowVehicle = "Tow Vehicle?";
    public const string TowEquipment = "Tow Equipment?";
    public const string YouWillBeCharged = "You will be charged: ";
    public const string SellVehicle = "Sell Vehicle?";
    public const string SellEquipment = "Sell Equipment?";
    public const string CannotUndo = "You cannot undo this once sold.";
    /// <summary>
    /// Heads two different tow messages, the full lot and the failed spawn, so the detail line has
    /// to tell them apart.
    /// </summary>
    public const string NoRoom = "No More Room to tow.";
    public const string ClearLot = "Clear out the parking lot.";
    public const string InProgress = "Attaching/detaching is still in progress";
    public const string TryLater = "Please try again later";
    /// <summary>
    /// Goes to the wallet unformatted with the fee beside it, so the {0:C} slot must stay.
    /// </summary>
    public const string TowMessage = "Towed Vehicle: {0:C}";
    public const string MissingVehicleToDrive = "Trying to drive a vehicle that doesn't exist.";
    public const string MissingVehicleToTow = "Trying to tow a vehicle that doesn't exist.";
    public const string MissingImplementToTow = "Trying to tow an implement that doesn't exist.";
    public const string SpawnFailed = "The machine could not be brought back; it stays where it is.";

    /// <summary>The catalogue name; with two or more models, the model on a second line at 80 percent.</summary>
    public static string RowName(string name, int modelCount, string? model) =>
        modelCount >= 2 && !string.IsNullOrEmpty(model) ? name + "\n<size=80%>" + model + "</size>" : name;

    public static string Owned(bool owned) => owned ? "Y" : "N";

    /// <summary>
    /// Before the game is ready there is no game culture to ask, so US English stands in: 1234.5
    /// gives $1,234.50.
    /// </summary>
    public static string Money(float amount) => amount.ToString("C", Game.IsReady ? Game.currencyCulture : System.Globalization.CultureInfo.GetCultureInfo("en-US"));
}
