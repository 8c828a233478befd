/*
 * Runs the vehicles scenario in a GameFixture. One test compares the line-up with the catalogue
 * and walks the player's character into a pickup; the other steps a row-crop tractor through its
 * options with VehicleOptionCycler. Both build the scenario first and run a few frames before
 * looking for vehicles.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using Harrowmere.Scenarios;
using Harrowmere.Scenarios.Machines;
using Harrowmere.Tests.Core;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Vehicles;

/// <summary>The vehicles scenario through the assembled game: the line-up, getting in and the option keys' steps.</summary>
public sealed class VehiclesScenarioTests
{
    [Fact]
    public void The_line_up_holds_every_catalogue_machine_and_the_player_gets_into_one_from_beside_its_cab()
    {
        using var fixture = new GameFixture();
        Assert.True(ScenarioCatalog.TryBuild("vehicles"));
        fixture.Loop.RunFrames(3, 0.02f);
        Vehicle[] lineUp = Engine.Scene.Object.FindObjectsOfType<Vehicle>();
        Assert.Equal(Game.VehicleDB.Vehicles.Count, lineUp.Length);
        // The game's own list must agree with the scene, so a vehicle that is spawned but not
        // registered, or registered twice, fails here.
        Assert.Equal(lineUp.Length, Game.Vehicles.Count);

        var pc = (PlayerController)Game.LocalController!;
        Vehicle pickup = lineUp.Single(v => v.VehicleData!.ID == "TALLGRASS_RANGER");
        Transform entry = pickup.transform.Find("Entry")!;
        // The character is put with its origin 0.9 m below the entry point, and the frames that
        // follow let it pick up the entry as its current interactable.
        pc.Character!.transform.position = new Vector3(entry.position.x, entry.position.y - 0.9f, entry.position.z);
        fixture.Loop.RunFrames(5, 0.02f);

        Assert.Same(entry.GetComponent<VehicleEntryExit>(), pc.Character.CurrentInteractableVehicleEntryExit);
        pc.Character.CurrentInteractableVehicleEntryExit!.Interact(pc.Character);
        fixture.Loop.RunFrames(2, 0.02f);
        // Using the entry makes the vehicle the controlled entity and also leaves its ignition on.
        Assert.Same(pickup, pc.Entity);
        Assert.True(pickup.IgnitionOn);
    }

    [Fact]
    public void The_option_keys_step_through_only_what_is_offered_with_the_model_and_repaint_in_the_next_maker_s_colours()
    {
        using var fixture = new GameFixture();
        Assert.True(ScenarioCatalog.TryBuild(VehiclesScenario.Name));
        fixture.Loop.RunFrames(2, 0.02f);
        Vehicle rowCrop = Engine.Scene.Object.FindObjectsOfType<Vehicle>().Single(v => v.VehicleData!.ID == "OAKRIDGE_R160");
        Assert.Equal("BASE", rowCrop.ModelOption!.ID);

        VehicleOptionCycler.NextWheels(rowCrop);
        // This set is chosen on purpose: it has to be one that the next model does not offer.
        Assert.Equal("NARROW", rowCrop.WheelOption!.ID);
        // The narrow wheels come with the base model only: the premium model goes back to the standard set.
        VehicleOptionCycler.NextModel(rowCrop);
        Assert.Equal("PREMIUM", rowCrop.ModelOption!.ID);
        Assert.Equal("STANDARD", rowCrop.WheelOption!.ID);
        VehicleOptionCycler.NextWheels(rowCrop);
        // The premium model offers no other set, so the step wraps round to the one already
        // fitted.
        Assert.Equal("STANDARD", rowCrop.WheelOption!.ID);

        // The large weights are offered with the premium model.
        VehicleOptionCycler.NextAccessory(rowCrop);
        Assert.Equal("WEIGHTS_L", Assert.Single(rowCrop.CurrentAccessories).ID);

        // HALVERSON is the maker expected to follow the tractor's own in the paint order; both of
        // its colours must be taken over.
        Harrowmere.Vehicles.Catalogue.Manufacturer next = Game.EquipmentCategories.Manufacturers.First(m => m.Name == "HALVERSON");
        VehicleOptionCycler.NextPaint(rowCrop);
        Assert.Equal(next.PrimaryColor, rowCrop.exteriorColors[0]);
        Assert.Equal(next.SecondaryColor, rowCrop.exteriorColors[1]);
    }
}
