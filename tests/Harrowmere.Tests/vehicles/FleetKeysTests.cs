using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Player.Control;
using Harrowmere.Scenarios;
using Harrowmere.Scenarios.Machines;
using Harrowmere.Tests.Core;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.TestSupport;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Vehicles;

/// <summary>The line-up's keys and the load's vehicle hooks in a running game.</summary>
public sealed class FleetKeysTests
{
    [Fact]
    public void N_fills_the_yards_marked_lanes_a_machine_at_a_time_until_there_is_no_room()
    {
        using var fixture = new GameFixture();
        Assert.True(ScenarioCatalog.TryBuild(VehiclesScenario.Name));
        fixture.Loop.RunFrames(2, 0.02f);
        FleetKeys keys = Engine.Scene.Object.FindObjectOfType<FleetKeys>()!;
        // The scenario has vehicles of its own, so the final count is compared with this one.
        int lineUp = GameLocator.Vehicles.Count;

        int placed = 0;
        // The cap of 100 ends the loop even if PlaceNext never refuses. The upper bound of 99
        // below then shows that it stopped by a refusal.
        while (placed < 100 && keys.PlaceNext())
        {
            placed++;
            fixture.Loop.RunFrames(1, 0.02f);
        }

        fixture.Loop.RunFrames(2, 0.02f);
        Assert.InRange(placed, 8, 99);
        Assert.Equal(lineUp + placed, GameLocator.Vehicles.Count);
        Assert.Contains(FleetKeys.NoRoom, fixture.Log.Texts(LogType.Log));
    }

    [Fact]
    public void A_slot_read_leaves_the_driver_on_foot_and_sets_the_loaded_farmhands_working_at_the_end()
    {
        using var game = new AssembledGame(map: FleetSaveTests.MapWithLanes());
        VehicleData entry = GameLocator.VehicleDB.Get("OAKRIDGE_R160")!;
        Vehicle? tractor = null;
        Vehicle.SpawnVehicle(entry.ID, entry.ModelOptionsSO[0], entry.WheelOptionsSO[0], null, false, null, v => tractor = v, false,
            new Engine.Maths.Vector3(150f, 30f, 170f), Engine.Maths.Quaternion.identity, 20f, true, true, false, null, null);
        var pc = (PlayerController)GameLocator.LocalController!;
        var farmhand = new StandInFarmhand { IsActive = true, Record = new Harrowmere.Save.Records.SaveDataFarmhand { Name = "Farmhand Ada" } };
        // The tractor is used right after the spawn call, so the callback that sets it must have
        // run before that call returned.
        tractor!.agent = farmhand;
        game.Step(2);
        game.SaveTo("save2");
        // The slot is written while the player is on foot, and only then does he take the tractor.
        // The load therefore has to bring him back out.
        pc.ControlEntity(tractor, false);
        game.Step(2);
        Assert.Same(tractor, pc.Entity);

        // The loaded vehicle is a new one: give it a farmhand before the farmhand entry is read.
        RoutineRunner.Start(GiveFarmhands());
        game.LoadFrom("save2");

        Assert.Same(pc.Player, pc.Entity);
        Vehicle loaded = Assert.Single(GameLocator.Vehicles.OfType<Vehicle>());
        StandInFarmhand hand = Assert.IsType<StandInFarmhand>(loaded.agent);
        // The name can only come from the slot, as the farmhand put on during the load starts
        // without a record.
        Assert.Equal("Farmhand Ada", hand.Record!.Name);
        Assert.True(hand.IsActive);
        Assert.False(hand.Loaded);
    }

    // Every vehicle that comes in during the load gets a farmhand of its own.
    private static System.Collections.IEnumerator GiveFarmhands()
    {
        for (int i = 0; i < 600; i++)
        {
            foreach (Vehicle v in GameLocator.Vehicles.OfType<Vehicle>())
            {
                // A driveable machine comes with its own farmhand; this test keeps the stand-in's record instead.
                if (v.agent is not StandInFarmhand)
                {
                    (v.agent as IDisposable)?.Dispose();
                    v.agent = new StandInFarmhand();
                }
            }

            // One pass a frame catches the vehicle whenever the load creates it, and the 600
            // passes make the routine end by itself.
            yield return null;
        }
    }
}
