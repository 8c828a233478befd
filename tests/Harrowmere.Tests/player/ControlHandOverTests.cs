/*
 * Follows control as it moves between the character, the seat and the controller, mostly by
 * letting event handlers append to one list and comparing that list with the expected order. The
 * remaining checks read what a hand-over leaves behind: the controller's entity and vehicle index,
 * the character's parent and the active camera. The last two tests cover the index arithmetic for
 * the next vehicle and what the character's axes read while input is disabled or control is
 * released.
 */
using Harrowmere.TestSupport;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Core;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Player;

/// <summary>Control passes from the character to a seat entity and back, old entity first, new entity last.</summary>
public class ControlHandOverTests
{
    [Fact]
    public void Entering_and_leaving_release_the_old_entity_before_the_new_one_takes_control()
    {
        using var world = new PlayerWorld();
        SeatEntity seat = world.Seat!;
        PlayerCharacter character = world.Character;
        var log = new List<string>();
        // Subscribing after the world is built keeps events raised during its setup out of the
        // list.
        character.ReleasedControl += () => log.Add("character released");
        character.TookControl += () => log.Add("character took");
        seat.ReleasedControl += () => log.Add("seat released");
        seat.TookControl += () => log.Add("seat took");
        seat.SwitchedControl += () => log.Add("seat switched");
        world.Controller.SwitchedVehicle += () => log.Add("switched vehicle");

        world.Controller.ControlEntity(seat, false);
        // A direct ControlEntity call raises the seat's TookControl and not its SwitchedControl;
        // SwitchVehicle, tested below, does the reverse.
        Assert.Equal(new[] { "character released", "switched vehicle", "seat took" }, log);
        Assert.Same(seat, world.Controller.Entity);
        // The index is the vehicle's place in the registry, and -1 stands for being on foot.
        Assert.Equal(0, world.Controller.CurrentVehicleIdx);
        Assert.True(world.Controller.bIsInVehicle);
        Assert.Null(character.Owner);
        Assert.False(character.Enabled);
        // As a child of the driver seat the character travels with the vehicle; leaving must undo
        // this, hence the null parent below.
        Assert.Same(seat.DriverSeat, character.transform.parent);
        Assert.Same(seat.CamOrbit, world.Rig.CurrentVCam);

        log.Clear();
        world.Controller.ExitVehicle();
        Assert.Equal(new[] { "seat released", "switched vehicle", "character took" }, log);
        Assert.Same(character, world.Controller.Entity);
        Assert.Equal(-1, world.Controller.CurrentVehicleIdx);
        Assert.False(world.Controller.bIsInVehicle);
        Assert.Null(character.transform.parent);
        Assert.True(character.Enabled);
        Assert.Same(character.CamOrbit, world.Rig.CurrentVCam);
    }

    [Fact]
    public void A_first_person_view_is_not_carried_over_and_every_entity_starts_in_its_orbit_camera()
    {
        using var world = new PlayerWorld();
        PlayerCharacter character = world.Character;
        Assert.True(character.isTPCam);
        character.SwapCamera();
        Assert.Same(character.CamFP, world.Rig.CurrentVCam);
        Assert.True(character.FirstPerson);
        Assert.False(character.isTPCam);

        // Nothing swaps the camera back here, so the orbit view at the end can only come from the
        // hand-over itself.
        world.Controller.ControlEntity(world.Seat, false);
        world.Controller.ExitVehicle();
        Assert.Same(character.CamOrbit, world.Rig.CurrentVCam);
        Assert.False(character.FirstPerson);
    }

    [Fact]
    public void Switching_from_on_foot_drives_the_only_vehicle_with_a_switched_event_and_switching_again_does_nothing()
    {
        using var world = new PlayerWorld();
        var log = new List<string>();
        world.Seat!.SwitchedControl += () => log.Add("switched");
        world.Seat.TookControl += () => log.Add("took");

        world.Controller.SwitchVehicle();
        Assert.Equal(new[] { "switched" }, log);
        Assert.Same(world.Seat, world.Controller.Entity);

        // The only vehicle is its own successor, since index 0 of 1 wraps to 0, so no second event
        // is raised.
        world.Controller.SwitchVehicle();
        Assert.Single(log);
    }

    /// <summary>
    /// The rows follow (current + 1) modulo count: on foot, -1 gives 0, and 2 of 3 wraps to 0. With
    /// no vehicles the answer is -1, meaning none.
    /// </summary>
    [Theory]
    [InlineData(-1, 3, 0)]
    [InlineData(0, 3, 1)]
    [InlineData(2, 3, 0)]
    [InlineData(-1, 0, -1)]
    public void The_next_vehicle_follows_registry_order_and_wraps_after_the_last(int current, int count, int expected)
    {
        var vehicles = new VehicleManager();
        for (int i = 0; i < count; i++)
        {
            vehicles.Register(new FakeVehicle());
        }

        Assert.Equal(expected, PlayerController.NextClaimedVehicleIdx(vehicles, current));
    }

    [Fact]
    public void Without_an_owner_the_axes_read_zero_and_with_a_future_disabled_time_they_keep_their_values()
    {
        using var world = new PlayerWorld();
        Harrowmere.Core.Input.Input.SetAxis("Vertical", 1f);
        world.Frames(1);
        Assert.Equal(1f, world.Character.Inputs.Vertical);

        // While this time lies ahead, new axis values are not copied: the axis goes to 0.5 but the
        // character still reads 1.
        world.Character.Inputs.DisabledUntil = Harrowmere.Engine.Runtime.Time.time + 10f;
        Harrowmere.Core.Input.Input.SetAxis("Vertical", 0.5f);
        world.Frames(1);
        Assert.Equal(1f, world.Character.Inputs.Vertical);

        // The disabled time is still about 10 s off, yet the value drops to 0, so a missing owner
        // outranks the freeze.
        world.Character.ReleaseControl(world.Controller);
        world.Frames(1);
        Assert.Equal(0f, world.Character.Inputs.Vertical);
        // The axis store is static and outlives the world; a value left here would drive
        // characters in later tests.
        Harrowmere.Core.Input.Input.SetAxis("Vertical", 0f);
    }
}
