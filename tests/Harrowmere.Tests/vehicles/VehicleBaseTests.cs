/*
 * Exercises what a vehicle does once it stands in the world: taking and giving up control,
 * stepping its farmhand, probing ahead, measuring itself and pricing itself. Most tests spawn a
 * catalogue vehicle in a fresh VehicleWorld, while two build a bare Vehicle by hand to control its
 * shape or type. Control passes through the player's controller, and results that depend on time
 * are read after frames have been run. Input axes are static, so a test that sets one must set it
 * back.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Records;
using Harrowmere.TestSupport;
using Harrowmere.Vehicles;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.Vehicles;

/// <summary>Control hand-over, the ignition's input block, the farmhand's hooks, bounds and probe of a vehicle.</summary>
public sealed class VehicleBaseTests
{
    [Fact]
    public void Two_take_controls_five_hundredths_apart_hold_a_pressed_axis_at_zero_until_a_tenth_after_the_second()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f));
        var loop = world.Player.Fixture.Loop;
        try
        {
            InputFacade.SetAxis("Horizontal", 1f);
            float start = Engine.Runtime.Time.time;
            world.Player.Controller.ControlEntity(v, false);
            Frames(loop, 0.05f);
            // Taking control again must restart the block. The first block would end about 0.05 s
            // from here, so the loop below would see the axis too early if it were not restarted.
            world.Player.Controller.ControlEntity(v, false);
            float second = Engine.Runtime.Time.time;
            Assert.True(v.IgnitionOn);
            // Steps of 0.01 s check the axis up to about 0.10 s after the second take. Three more
            // frames then bring it to about 0.13 s, when the input must be through.
            while (Engine.Runtime.Time.time < second + 0.095f)
            {
                loop.RunFrame(0.01f);
                Assert.Equal(0f, v.Inputs.Horizontal);
            }

            Frames(loop, 0.03f);
            Assert.Equal(1f, v.Inputs.Horizontal);
            Assert.True(second - start >= 0.05f - 1e-4f);
        }
        finally
        {
            // Reset in the finally block, so a failed assertion does not leave the axis pressed
            // for later tests.
            InputFacade.SetAxis("Horizontal", 0f);
        }
    }

    [Fact]
    public void The_player_on_foot_beside_the_cab_gets_the_entry_and_entering_seats_them_with_the_engine_on()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("TALLGRASS_RANGER", new Vector3(0f, 0f, 10f), 180f);
        Transform entry = v.transform.Find("Entry")!;
        // Puts the player at the entry point itself. The frames that follow let the character find
        // it as the current interactable.
        world.Player.Character.transform.position = new Vector3(entry.position.x, 0.05f, entry.position.z);
        world.Player.Frames(5);

        Assert.Same(entry.GetComponent<Harrowmere.Player.Interaction.VehicleEntryExit>(), world.Player.Character.CurrentInteractableVehicleEntryExit);
        world.Player.Character.CurrentInteractableVehicleEntryExit!.Interact(world.Player.Character);
        world.Player.Frames(2);
        Assert.Same(v, world.Player.Controller.Entity);
        Assert.Same(v.DriverSeat, world.Player.Character.transform.parent);
        Assert.True(v.IgnitionOn);
        Assert.Same(v.CamOrbit, world.Player.Rig.CurrentVCam);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Leaving_switches_the_engine_off_unless_a_farmhand_is_working(bool farmhandWorks, bool ignitionAfter)
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f));
        var farmhand = new StandInFarmhand { IsActive = farmhandWorks };
        // The agent is attached before control is taken, so it is already there when leaving
        // decides about the engine.
        v.agent = farmhand;
        world.Player.Controller.ControlEntity(v, false);
        world.Player.Frames(3);
        world.Player.Controller.ExitVehicle();

        Assert.Equal(ignitionAfter, v.IgnitionOn);
        // The seat is empty in both cases: a working farmhand keeps the engine on without being
        // the Driver.
        Assert.Null(v.Driver);
        Assert.Same(world.Player.Character, world.Player.Controller.Entity);
        // A working farmhand is stepped every frame and every physics step.
        Assert.Equal(farmhandWorks, farmhand.Frames > 0 && farmhand.PhysicsSteps > 0);
    }

    [Theory]
    [InlineData("nothing", false)]
    [InlineData("own part", false)]
    [InlineData("another vehicle", true)]
    [InlineData("player", true)]
    public void The_farmhand_s_probe_counts_another_vehicle_and_the_player_but_not_the_vehicle_itself(string ahead, bool expected)
    {
        using var world = new VehicleWorld();
        // Moved well away first, so that the player is in the probe's path only in the case that
        // puts them there.
        world.Player.Character.transform.position = new Vector3(-30f, 0f, -30f);
        Vehicle v = world.Spawn("BRINDLE_UT25", Vector3.zero);
        // Half the vehicle's length plus 3 m, a point ahead of its nose.
        float front = (v.GetBounds(false).Size.z * 0.5f) + 3f;
        switch (ahead)
        {
            case "own part":
                // On the vehicle layer like a real machine, so the probe has to leave it out
                // because it belongs to the vehicle.
                var part = new GameObject("Long front weight") { layer = LayerMasks.VehicleLayer };
                part.transform.SetParent(v.transform, false);
                part.transform.localPosition = new Vector3(0f, 0.5f, front);
                part.AddComponent<BoxCollider>().size = Vector3.one;
                break;
            case "another vehicle":
                // Set 2 m further on because the position is the other vehicle's origin and its
                // body reaches back towards the probe.
                world.Spawn("TALLGRASS_RANGER", new Vector3(0f, 0f, front + 2f));
                break;
            case "player":
                world.Player.Character.transform.position = new Vector3(0f, 0f, front);
                break;
        }

        world.Player.Frames(2);
        Assert.Equal(expected, v.AICheckForCollisions());
    }

    [Fact]
    public void A_vehicle_made_turned_measures_its_own_size_not_the_world_box_around_it()
    {
        using var world = new VehicleWorld();
        var go = new GameObject("Tractor");
        // Kept inactive until the end, so that the vehicle wakes with its rotation and mesh
        // already in place.
        go.SetActive(false);
        go.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
        var body = new GameObject("Body");
        body.transform.SetParent(go.transform, false);
        body.transform.localPosition = new Vector3(0f, 1f, 0f);
        body.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(2.5f, 2f, 5f));
        body.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit");
        Vehicle v = go.AddComponent<Vehicle>();
        go.SetActive(true);

        // At 45 degrees the world box of a 2.5 by 5 m body would measure (2.5 + 5) × 0.7071 = 5.30
        // m both ways. In height the body spans 0 to 2 m and the starting cube reaches down to
        // -0.5, hence 2.5.
        Vector3 size = v.GetBounds(false).Size;
        Assert.Equal(2.5f, size.x, 3);
        // The box starts as a metre cube at the vehicle's origin, so it reaches half a metre below the body.
        Assert.Equal(2.5f, size.y, 3);
        Assert.Equal(5f, size.z, 3);
    }

    /// <summary>
    /// The last row shows that the landed state matters for helicopters only: an ordinary vehicle
    /// may be left and removed without it.
    /// </summary>
    [Theory]
    [InlineData(VehicleType.Helicopter, true, true)]
    [InlineData(VehicleType.Helicopter, false, false)]
    [InlineData(VehicleType.Vehicle, false, true)]
    public void A_helicopter_in_the_air_can_be_neither_left_nor_removed(VehicleType type, bool landed, bool expected)
    {
        using var world = new VehicleWorld();
        var go = new GameObject("Machine");
        go.SetActive(false);
        go.AddComponent<HelicopterStandIn>().Landed = landed;
        go.AddComponent<Vehicle>().vehicleType = type;
        go.SetActive(true);
        Vehicle v = go.GetComponent<Vehicle>()!;

        Assert.Equal(expected, v.Exitable());
        Assert.Equal(expected, v.Despawnable());
    }

    [Fact]
    public void The_farmhand_s_speeds_come_from_the_work_speeds_and_gear_table_positions_eight_and_one()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f));
        // The limit is 7 mph with no implement work speed set, and the implement's own 5 replaces
        // it.
        Assert.Equal(7f, v.MaxSpeedLimitMPH);
        v.implementWorkSpeed = 5f;
        Assert.Equal(5f, v.MaxSpeedLimitMPH);
        // Without a gear table the top speed is 0, not an error.
        Assert.Equal(0f, v.MaxSpeedMPH);
        // Position 8 holds 16, the top speed, and position 1 holds -2.5, the reverse limit. The
        // faster -4 at position 0 is not used.
        v.SpeedLimiter = new GearTableStandIn { Speeds = new[] { -4f, -2.5f, 0f, 2f, 4f, 6f, 8f, 10f, 16f } };
        Assert.Equal(16f, v.MaxSpeedMPH);
        Assert.Equal(-2.5f, v.MaxReverseSpeedLimitMPH);
    }

    [Fact]
    public void The_price_adds_model_wheels_and_accessories_and_a_day_s_rent_is_a_tenth_of_it()
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn("BRINDLE_UT25", new Vector3(10f, 0f, 0f), 0f, "BASE", "TURF", (VehicleAccessorySlot.Cab, "CAB"));
        // 18900 for the model, 650 for the wheels and 3800 for the cab make 23350, and a tenth of
        // that is the rent of 2335.
        Assert.Equal(18900f + 650f + 3800f, v.GetCost());
        v.CurrentAccessories.Add(new VehicleAccessorySlotOption { Slot = VehicleAccessorySlot.Toolbox, ID = "NOT_IN_CATALOGUE" });
        // An accessory missing from the catalogue adds nothing to the price and does not throw.
        Assert.Equal(18900f + 650f + 3800f, v.GetCost());
        Assert.Equal(2335f, v.DailyRentalCost(), 2);
    }

    private static void Frames(Engine.Runtime.EngineLoop loop, float seconds)
    {
        // The small margin keeps rounding from adding a frame: 0.05 s gives five frames of 0.01 s,
        // not six.
        for (float t = 0f; t < seconds - 1e-4f; t += 0.01f)
        {
            loop.RunFrame(0.01f);
        }
    }
}
