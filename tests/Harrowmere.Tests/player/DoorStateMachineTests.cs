/*
 * Drives doors through their requests (Interact, InteractDoor, CloseNearByDoor and the trigger
 * callbacks), steps a DoorWorld by frames, and reads doorStatus and curExtent after each stage.
 * The extent is 0 when shut and 1 or -1 when fully open, the sign telling which way a hinged leaf
 * swung. Status changes at the request itself, while the extent follows over the frames. A paired
 * door also carries bNeedToClose, which holds it shut while its neighbour is open.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Interaction;
using Harrowmere.Save.Records;
using Harrowmere.Player.Control;
using Harrowmere.Economy.Sites;
using Harrowmere.Animals;

namespace Harrowmere.Tests.Player;

/// <summary>The building door's six states: moves, obstruction by bodies, the paired neighbour and requests.</summary>
public class DoorStateMachineTests
{
    [Fact]
    public void A_hinged_door_opens_away_from_its_user_and_closes_back_to_zero()
    {
        using var world = new DoorWorld();
        DoorInteraction door = DoorWorld.Hinged("a", Vector3.zero);
        PlayerEntity user = User(new Vector3(0.5f, 1f, 2f));
        world.Frames(1);

        door.Interact(user);
        Assert.Equal(DoorStatus.opening, door.doorStatus);
        // The text names what the next press will do, and it changes as soon as the move starts.
        Assert.Equal("Close", door.GetText());
        // At 0.02 s a step this is 55 steps, five more than the 1 s stroke needs, so rounding
        // cannot leave the move unfinished.
        world.Seconds(1.1f);
        Assert.Equal(DoorStatus.fully_opened, door.doorStatus);
        Assert.Equal(1f, door.curExtent);
        // The leaf points along +x from its hinge, so a turn of +90 degrees about y takes it
        // towards -z, away from the user at z = 2.
        Assert.Equal(90f, door.doorTransforms[0].localEulerAngles.y, 2);

        door.Interact(user);
        Assert.Equal(DoorStatus.closing, door.doorStatus);
        world.Seconds(1.1f);
        Assert.Equal(DoorStatus.fully_closed, door.doorStatus);
        Assert.Equal(0f, door.curExtent);

        // From the other side the same door must swing the other way, which shows as extent -1.
        user.transform.position = new Vector3(0.5f, 1f, -2f);
        door.Interact(user);
        world.Seconds(1.1f);
        Assert.Equal(-1f, door.curExtent);
    }

    [Fact]
    public void A_hinged_door_blocked_while_closing_waits_and_continues_once_the_body_is_gone()
    {
        using var world = new DoorWorld();
        DoorInteraction door = DoorWorld.Hinged("a", Vector3.zero);
        PlayerEntity user = User(new Vector3(0.5f, 1f, 2f));
        world.Frames(1);
        door.Interact(user);
        world.Seconds(1.1f);

        // The leaf swings back towards its local front: put a body there.
        GameObject body = DoorWorld.Body(door.doorTransforms[0].TransformPoint(door.checker_B_center_doorlcl));
        door.Interact(user);
        // Five free steps would take the extent down to about 0.9, so a value still above 0.9
        // shows the leaf stopped almost at once.
        world.Frames(5);
        Assert.Equal(DoorStatus.waiting_to_close, door.doorStatus);
        float held = door.curExtent;
        Assert.True(held > 0.9f);
        world.Seconds(0.5f);
        // Exact equality is meant: a waiting door holds its place and does not creep.
        Assert.Equal(held, door.curExtent);

        // Pressing the button while it waits turns the wait round.
        door.Interact(user);
        Assert.Equal(DoorStatus.waiting_to_open, door.doorStatus);
        door.Interact(user);
        Assert.Equal(DoorStatus.waiting_to_close, door.doorStatus);

        // The body goes at once, not at the end of a frame, and no new request follows: the
        // waiting door finishes closing by itself.
        Harrowmere.Engine.Scene.Object.DestroyImmediate(body);
        world.Seconds(1.2f);
        Assert.Equal(DoorStatus.fully_closed, door.doorStatus);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_sliding_door_closing_onto_a_body_reopens_but_not_onto_a_trigger(bool trigger, bool reopens)
    {
        using var world = new DoorWorld();
        DoorInteraction door = DoorWorld.Sliding("s", Vector3.zero);
        world.Frames(1);
        // InteractDoor is told the direction, whereas Interact works it out from the present
        // state.
        door.InteractDoor(true);
        world.Seconds(1.1f);
        Assert.Equal(DoorStatus.fully_opened, door.doorStatus);

        // The closed leaves meet at x = 0, so this body stands exactly where their edges come
        // together. It is placed while the door is open.
        DoorWorld.Body(new Vector3(0f, 1f, 0f), trigger);
        door.InteractDoor(false);
        // Ten frames are a fifth of the stroke: enough for a blocked door to turn back above 0.9
        // and for an unhindered one to fall below it.
        world.Frames(10);
        Assert.Equal(reopens, door.doorStatus is DoorStatus.opening or DoorStatus.fully_opened);
        Assert.Equal(reopens, door.curExtent > 0.9f);
    }

    [Fact]
    public void Opening_one_of_a_pair_closes_the_other_smoothly_in_its_own_time()
    {
        using var world = new DoorWorld();
        DoorInteraction a = DoorWorld.Hinged("a", Vector3.zero);
        DoorInteraction b = DoorWorld.Hinged("b", new Vector3(3f, 0f, 0f));
        // The link is one-way, so a pair needs it set on both doors.
        a.nearByDoor = b.gameObject;
        b.nearByDoor = a.gameObject;
        PlayerEntity user = User(new Vector3(2f, 1f, 2f));
        world.Frames(1);
        b.Interact(user);
        world.Seconds(1.1f);
        Assert.Equal(DoorStatus.fully_opened, b.doorStatus);

        // What the neighbour's opening move does to it.
        a.CloseNearByDoor(true);
        world.Frames(1);
        Assert.Equal(DoorStatus.closing, b.doorStatus);
        var extents = new List<float>();
        // The limit of 60 frames makes a door that never shuts fail the assertion below instead of
        // hanging the run.
        for (int i = 0; i < 60 && b.doorStatus != DoorStatus.fully_closed; i++)
        {
            world.Frames(1);
            extents.Add(b.curExtent);
        }

        // One full stroke is 1 s (50 steps); restarting the move every frame would leave it near open.
        Assert.Equal(DoorStatus.fully_closed, b.doorStatus);
        Assert.True(extents.Count <= 55, "closing took " + extents.Count + " frames");
        // Each extent is compared with the one after it; the small tolerance allows for float
        // rounding but not for a jump back open.
        Assert.True(extents.Zip(extents.Skip(1)).All(p => p.Second <= p.First + 1e-5f), string.Join(" ", extents));
    }

    [Fact]
    public void Opening_one_of_a_pair_forces_the_other_shut_and_it_stays_shut_while_the_first_is_open()
    {
        using var world = new DoorWorld();
        DoorInteraction a = DoorWorld.Hinged("a", Vector3.zero);
        DoorInteraction b = DoorWorld.Hinged("b", new Vector3(3f, 0f, 0f));
        a.nearByDoor = b.gameObject;
        b.nearByDoor = a.gameObject;
        PlayerEntity user = User(new Vector3(2f, 1f, 2f));
        world.Frames(1);
        b.Interact(user);
        world.Seconds(1.1f);
        // The flag sits on the door that has to stay shut: B is open, so A carries it.
        Assert.True(a.bNeedToClose);

        // A's opening forces B shut; A itself is held by B until B has closed.
        a.Interact(user);
        world.Seconds(1.2f);
        Assert.Equal(DoorStatus.fully_closed, b.doorStatus);
        Assert.False(a.bNeedToClose);

        // The first press was spent on closing B, so A needs a second one to open.
        a.Interact(user);
        world.Seconds(1.1f);
        Assert.Equal(DoorStatus.fully_opened, a.doorStatus);
        Assert.True(b.bNeedToClose);
        // B now carries the flag, so its own press is ignored and it does not even begin to open.
        b.Interact(user);
        world.Frames(3);
        Assert.Equal(DoorStatus.fully_closed, b.doorStatus);
    }

    [Fact]
    public void An_auto_door_opens_while_an_entity_stays_and_closes_when_it_leaves_and_ignores_it_when_unowned()
    {
        using var world = new DoorWorld();
        DoorInteraction door = DoorWorld.Sliding("s", Vector3.zero);
        PlayerEntity user = User(Vector3.zero);
        var collider = user.gameObject.AddComponent<Harrowmere.Engine.Physics.BoxCollider>();
        world.Frames(1);

        // The callbacks are called directly, so the test does not depend on the physics step
        // finding an overlap.
        door.OnTriggerStay(collider);
        Assert.Equal(DoorStatus.opening, door.doorStatus);
        world.Seconds(0.3f);
        // The door is only part way open here; leaving turns it round in mid-stroke without
        // waiting for the fully open state.
        door.OnTriggerExit(collider);
        Assert.Equal(DoorStatus.closing, door.doorStatus);
        world.Seconds(1.1f);

        // The door worked above with no site set; a site that is not owned is what stops it.
        door.farmSite = new Site(false);
        door.OnTriggerStay(collider);
        Assert.Equal(DoorStatus.fully_closed, door.doorStatus);
    }

    [Fact]
    public void A_second_door_with_an_identifier_already_used_is_logged_and_not_registered()
    {
        using var world = new DoorWorld();
        DoorInteraction first = DoorWorld.Hinged("dup", Vector3.zero, "Barn");
        // The different parent name lets the log check prove that the message gives the path of
        // the second door, the one refused.
        DoorInteraction second = DoorWorld.Hinged("dup", new Vector3(3f, 0f, 0f), "Shed");
        world.Frames(1);

        Assert.True(first.IsRegistered);
        Assert.False(second.IsRegistered);
        Assert.Contains(world.Fixture.Log.Texts(LogType.Error), t => t == "Duplicate ID : dup | Shed\\Door dup");
    }

    /// <summary>
    /// Interaction is switched on explicitly so that requests from this entity are accepted. Its
    /// position decides which way a hinged door swings.
    /// </summary>
    private static PlayerEntity User(Vector3 position)
    {
        var go = new GameObject("User");
        go.transform.position = position;
        PlayerEntity e = go.AddComponent<PlayerEntity>();
        e.CanInteract = true;
        return e;
    }

    /// <summary>
    /// Ownership is fixed at construction, and the empty lists give code that walks the site's pens
    /// or bins nothing to visit.
    /// </summary>
    private sealed class Site(bool owned) : Harrowmere.Economy.Sites.IFarmSite
    {
        public string ID => "site";

        public bool owned { get; } = owned;

        public IReadOnlyList<Harrowmere.Animals.IAnimalPen> animalPens => Array.Empty<Harrowmere.Animals.IAnimalPen>();

        public IReadOnlyList<Harrowmere.Economy.Sites.IBinSite> binSites => Array.Empty<Harrowmere.Economy.Sites.IBinSite>();
    }
}
