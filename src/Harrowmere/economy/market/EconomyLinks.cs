using Harrowmere.Core.Services;
using Harrowmere.Economy.Market;
using Harrowmere.Save.Records;
using Harrowmere.UI.Hud;
using Harrowmere.Implements;
using Harrowmere.Economy.Containers;
using Harrowmere.Core.UI;
using Harrowmere.Vehicles;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Economy.Market;

/// <summary>
/// Where the economy reaches the HUD, the screens and the player's wallet. The UI sets the buttons and
/// screens once it exists; without them points still move material and money, they just show nothing.
/// </summary>
public static class EconomyLinks
{
    public static IInteractionButtons? Buttons { get; set; }

    public static IMarketScreens? Screens { get; set; }

    /// <summary>The local player's wallet while a game with a local player runs.</summary>
    public static Wallet? Wallet => GameLocator.IsReady ? GameLocator.Wallet as Wallet : null;

    public static INotificationQueue? Notifications => GameLocator.IsReady ? GameLocator.UI?.Notifications : null;

    public static void QueueAuxillary(string message, float cooldown = 1f) => Notifications?.QueueAuxillary(message, cooldown);

    public static void AddMessage(string message) => Notifications?.AddMessage(message);

    public static void PlaySound(string name)
    {
        if (GameLocator.IsReady)
        {
            GameLocator.AudioTable?.PlayOneShot(name);
        }
    }

    /// <summary>The vehicle behind a collider's object: coupled equipment among its parents.</summary>
    public static bool TryFindVehicle(Engine.Scene.Component from, out IVehicle? vehicle)
    {
        vehicle = null;
        IAttachableEquipment? equipment = from.GetComponentInParent<IAttachableEquipment>();
        return equipment is not null && equipment.TryGetAttachedVehicle(out vehicle) && vehicle is not null;
    }

    public static void UpdateFillUI(FillType type, int fillLevel) => Screens?.UpdateFillUI(type, fillLevel);

    /// <summary>Whether a vehicle is driven: its fuel tank's drive state; a vehicle without one counts as driven.</summary>
    public static bool IsDriven(IVehicle? vehicle)
    {
        IFuelController? tank = vehicle as IFuelController ?? (vehicle as Engine.Scene.Component)?.GetComponentInChildren<IFuelController>();
        return tank?.DriverInControl ?? vehicle is not null;
    }

    /// <summary>This month's baseline price of a material, 0 while no game runs.</summary>
    public static float BaselinePrice(FillType type) =>
        GameLocator.IsReady ? GameLocator.FillTypeDB.GetBaselinePrice(type, GameLocator.Time.CurrentGameTime.Month) : 0f;

    /// <summary>The unit name of a material ("bushel", "gallon"), empty while no game runs.</summary>
    public static string UnitName(FillType type) =>
        GameLocator.IsReady ? GameLocator.FillTypeDB.GetUOM(type).ToString() : string.Empty;
}
