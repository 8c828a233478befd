using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Passes;
using Harrowmere.Player.Control;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Tests.Vehicles;
using Harrowmere.UI.Hud.Fleet;
using Harrowmere.UI.Hud.Map;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.UI.Hud.Fleet;

public sealed class LandAndFleetSaveTests
{
    /// <summary>A field bought on the plots page and a tractor towed to the lot come back from the slot as they were left.</summary>
    [Fact]
    public void A_bought_field_and_a_towed_tractor_return_as_left()
    {
        using var game = new AssembledGame(map: FleetSaveTests.MapWithLanes());
        ((PlayerController)GameLocator.LocalController!).PlayerWallet.Balance = 1_000_000;
        var ui = (GameUI)GameLocator.UI!;
        ui.OpenMenuRealty();
        var screen = Assert.IsType<MenuScreen>(ui.CurrentUI);
        // The small map's farm owns its fields; the last one is put up for sale.
        Field field = ((FieldManager)GameLocator.Fields!).Fields.Last(f => f.Data is not null);
        field.Data!.owned = false;
        screen.Plots!.Confirmation = (_, _, yes) => yes();
        screen.Plots.SetFieldPlot(field);
        screen.Plots.Purchase();
        Assert.True(field.Data!.owned);

        VehicleData entry = GameLocator.VehicleDB.Get("OAKRIDGE_R160")!;
        Vehicle? tractor = null;
        Vehicle.SpawnVehicle(entry.ID, entry.ModelOptionsSO[0], entry.WheelOptionsSO[0], null, false, null, v => tractor = v, false,
            new Vector3(150f, 30f, 120f), Quaternion.identity, 20f, true, true, false, null, null);
        var before = GameLocator.Vehicles.OfType<Vehicle>().ToHashSet();
        // The fleet page is hidden behind the plots page: the tow runs on the screen switcher all the same.
        FleetTow tows = FleetTow.On(ui.gameObject);
        var said = new List<string>();
        tows.Message = (h, d) => said.Add(h + " " + d);
        tows.Tow(tractor, null);
        game.Step(6);
        Assert.Empty(said);
        Assert.Equal(before.Count, GameLocator.Vehicles.Count);
        Vehicle towed = Assert.Single(GameLocator.Vehicles.OfType<Vehicle>(), v => v && !before.Contains(v));
        int count = GameLocator.Vehicles.Count;
        Vector3 lot = towed.transform.position;
        int id = field.ID;

        game.SaveTo("save1");
        game.LoadFrom("save1");

        Assert.True(((FieldManager)GameLocator.Fields!).Fields.Single(f => f.ID == id).Data!.owned);
        Assert.Equal(count, GameLocator.Vehicles.Count);
        Assert.Contains(GameLocator.Vehicles.OfType<Vehicle>(), v => v && Vector3.Distance(lot, v.transform.position) < 0.5f);
    }
}
