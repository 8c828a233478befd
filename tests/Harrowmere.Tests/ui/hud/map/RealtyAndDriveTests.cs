/*
 * Runs the realty door and the map's drive button inside an assembled game. The door test calls
 * the trigger handlers directly and follows the buy button to the plots page and back. The drive
 * test spawns a tractor, puts the player in control of it and opens the menu before it looks at
 * the button. Both reach the interface and the player through the static game locator, which the
 * assembled game must have filled first.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Tests.Vehicles;
using Harrowmere.UI.Hud.Map;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.UI.Hud.Map;

public sealed class RealtyAndDriveTests : IDisposable
{
    /// <summary>
    /// The test framework builds a new instance of the class for each case, so every row gets its
    /// own game, and Dispose ends it.
    /// </summary>
    private readonly AssembledGame game = new(map: FleetSaveTests.MapWithLanes());

    public void Dispose() => game.Dispose();

    private static GameUI UI => (GameUI)GameLocator.UI!;

    private static PlayerController Player => (PlayerController)GameLocator.LocalController!;

    /// <summary>On foot the door shows the buy button, whose click opens the plots page; driving it shows nothing; leaving hides it and drops its handlers.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_realty_door_offers_the_plots_page_only_on_foot(bool driving)
    {
        RealtorMarker door = new GameObject("Realty door").AddComponent<RealtorMarker>();
        Collider farmer = Player.Player!.GetComponentInChildren<Collider>()!;
        // The flag alone stands for driving here; no vehicle is spawned.
        Player.bIsInVehicle = driving;
        door.OnTriggerEnter(farmer);
        Button buy = UI.interactionButtons!.btnBuy!;
        Assert.Equal(!driving, buy.gameObject.activeSelf);
        if (!driving)
        {
            buy.onClick.Invoke();
            var screen = Assert.IsType<MenuScreen>(UI.CurrentUI);
            Assert.True(screen.Plots!.gameObject.activeSelf);
            // The click left the menu as the current screen, so the previous one is restored
            // before the player walks out of the door.
            UI.SwitchToLastCanvas();
        }

        door.OnTriggerExit(farmer);
        Assert.False(buy.gameObject.activeSelf);
        // A handler left behind would run again on the next visit's click, in addition to the new
        // one.
        Assert.Equal(0, buy.onClick.listenerCount);
        Player.bIsInVehicle = false;
    }

    /// <summary>In a ground vehicle the drive button shows the place; it is disabled while three farmhands work.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void The_drive_button_in_a_tractor(int working, bool enabled)
    {
        VehicleData entry = GameLocator.VehicleDB.Get("OAKRIDGE_R160")!;
        Vehicle? tractor = null;
        // The vehicle is handed over through the callback, and the next statement uses it, so the
        // callback has to run before SpawnVehicle returns.
        Vehicle.SpawnVehicle(entry.ID, entry.ModelOptionsSO[0], entry.WheelOptionsSO[0], null, false, null, v => tractor = v, false,
            new Engine.Maths.Vector3(150f, 30f, 120f), Engine.Maths.Quaternion.identity, 20f, true, true, false, null, null);
        Player.ControlEntity(tractor!, false);
        game.Step(2);
        for (int i = 0; i < working; i++)
        {
            // The same tractor is reported each time, so the limit of three counts activations and
            // not different vehicles.
            GameLocator.Vehicles.OnActivatedAI(tractor!);
        }

        UI.OpenMenu();
        var screen = Assert.IsType<MenuScreen>(UI.CurrentUI);
        screen.Map!.SetDriveButton(new GameObject("Elevator").transform, "Co-op Elevator");
        Assert.True(screen.Map.DriveButton!.gameObject.activeSelf);
        // At the limit the button stays visible with its label and only stops taking clicks.
        Assert.Equal(enabled, screen.Map.DriveButton.interactable);
        Assert.Equal("Drive: Co-op Elevator", screen.Map.DriveText!.text);
    }
}
