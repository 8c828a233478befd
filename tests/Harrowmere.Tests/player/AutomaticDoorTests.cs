/*
 * Checks door behaviour by building small scenes in code and advancing them by hand. Each test
 * opens a GameFixture first, creates its objects, runs frames of 0.02 seconds through the
 * fixture's loop and then reads door flags and transforms. Trigger and interaction methods are
 * called directly, so no test depends on physics noticing an overlap. Visitor and Hinged build the
 * player collider and the one-leaf door that several tests share.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Player.Interaction;
using Harrowmere.Tests.Core;

namespace Harrowmere.Tests.Player;

/// <summary>Unsaved doors: hinged and sliding automatic doors, the presence volume, the garage door and the rotation follower.</summary>
public class AutomaticDoorTests
{
    private static Collider Visitor(Vector3 at)
    {
        var go = new GameObject("Visitor") { layer = LayerMasks.PlayerLayer };
        go.transform.position = at;
        go.AddComponent<PlayerEntity>().CanInteract = true;
        return go.AddComponent<SphereCollider>();
    }

    private static AutomaticDoor Hinged()
    {
        var go = new GameObject("Door");
        var leaf = new GameObject("Leaf");
        leaf.transform.SetParent(go.transform, false);
        leaf.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 0.1f);
        // Inactive while the component is added, so the door type and its leaf are set before the
        // object first becomes active.
        go.SetActive(false);
        AutomaticDoor door = go.AddComponent<AutomaticDoor>();
        door.typeOfDoor = AutomaticDoor.Type.Single;
        door.doorTransforms = new[] { leaf.transform };
        go.SetActive(true);
        return door;
    }

    /// <summary>
    /// The side of approach picks the direction: a visitor at z -2 gives yaw 270, which is -90
    /// expressed within 0 to 360, and one at z 2 gives 90.
    /// </summary>
    [Theory]
    [InlineData(-2f, 270f)]
    [InlineData(2f, 90f)]
    public void A_hinged_automatic_door_turns_away_from_its_visitor_and_turns_back_to_close(float visitorZ, float openYaw)
    {
        using var fixture = new GameFixture();
        AutomaticDoor door = Hinged();
        fixture.Loop.RunFrames(1, 0.02f);
        door.OnTriggerEnter(Visitor(new Vector3(0f, 1f, visitorZ)));
        // 100 frames of 0.02 seconds give the leaf 2 seconds to finish its swing.
        fixture.Loop.RunFrames(100, 0.02f);
        Assert.True(door.IsOpened);
        Assert.Equal(openYaw, door.doorTransforms[0].localEulerAngles.y, 0);

        door.OpenTheDoor(false);
        fixture.Loop.RunFrames(100, 0.02f);
        Assert.False(door.IsOpened);
        // Compares by angle, because a yaw just under zero would read as nearly 360 and fail a
        // plain comparison with 0.
        Assert.True(Quaternion.Angle(door.doorTransforms[0].localRotation, Quaternion.identity) < 1f);
    }

    /// <summary>
    /// The box is 4 wide, so each leaf travels 2: the left one from -1 to -3 and the right one from
    /// 1 to 3. The door opens for the first visitor, while the volume keeps track of who is still
    /// present.
    /// </summary>
    [Fact]
    public void A_sliding_automatic_door_parts_its_leaves_by_half_its_width_and_a_presence_volume_closes_after_the_last_visitor()
    {
        using var fixture = new GameFixture();
        var go = new GameObject("Sliding door");
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 3f, 1f);
        Transform left = new GameObject("Left").transform;
        left.SetParent(go.transform, false);
        left.localPosition = new Vector3(-1f, 1.5f, 0f);
        Transform right = new GameObject("Right").transform;
        right.SetParent(go.transform, false);
        right.localPosition = new Vector3(1f, 1.5f, 0f);
        AutomaticDoor door = go.AddComponent<AutomaticDoor>();
        door.typeOfDoor = AutomaticDoor.Type.Sliding;
        door.doorTransforms = new[] { left, right };
        var volume = new GameObject("Presence").AddComponent<AutoOpenTrigger>();
        volume.mainDoor = door;
        fixture.Loop.RunFrames(1, 0.02f);

        Collider first = Visitor(new Vector3(0f, 1f, -2f));
        Collider second = Visitor(new Vector3(0.5f, 1f, -2f));
        door.OnTriggerEnter(first);
        volume.OnTriggerEnter(first);
        volume.OnTriggerEnter(second);
        fixture.Loop.RunFrames(600, 0.02f);
        Assert.True(door.IsOpened);
        Assert.Equal(-3f, left.position.x, 2);
        Assert.Equal(3f, right.position.x, 2);

        volume.OnTriggerExit(first);
        fixture.Loop.RunFrames(5, 0.02f);
        // One visitor is still inside the volume, so the first exit must not start the door
        // moving.
        Assert.False(door.bIsOpeningORClosing);
        volume.OnTriggerExit(second);
        // Checked before another frame runs: the last exit itself starts the closing.
        Assert.True(door.bIsOpeningORClosing);
        fixture.Loop.RunFrames(600, 0.02f);
        Assert.False(door.IsOpened);
        Assert.Equal(-1f, left.position.x, 2);
    }

    [Fact]
    public void Leaving_while_the_door_still_opens_closes_it_right_after_it_has_opened()
    {
        using var fixture = new GameFixture();
        AutomaticDoor door = Hinged();
        var volume = new GameObject("Presence").AddComponent<AutoOpenTrigger>();
        volume.mainDoor = door;
        fixture.Loop.RunFrames(1, 0.02f);
        Collider visitor = Visitor(new Vector3(0f, 1f, -2f));
        door.OnTriggerEnter(visitor);
        volume.OnTriggerEnter(visitor);
        fixture.Loop.RunFrames(2, 0.02f);
        // Only 0.04 seconds have passed, so the door is still opening. The exit is remembered in
        // bNeedToClose rather than reversing the leaf, and the 200 frames below leave 4 seconds
        // for the rest of the opening and the closing.
        volume.OnTriggerExit(visitor);
        Assert.True(door.bNeedToClose);
        fixture.Loop.RunFrames(200, 0.02f);
        Assert.False(door.IsOpened);
    }

    [Fact]
    public void A_garage_door_blocks_its_doorway_only_while_shut()
    {
        using var fixture = new GameFixture();
        var go = new GameObject("Garage");
        BoxCollider block = go.AddComponent<BoxCollider>();
        GarageDoor door = go.AddComponent<GarageDoor>();
        door.collider = block;
        door.anim = go.AddComponent<Harrowmere.Engine.Animation.Animator>();
        // The first call opens and the second shuts. The block collider follows at once, without a
        // frame being run, and no player is needed for either call.
        door.Interact(null!);
        Assert.True(door.anim.GetBool("Opened"));
        Assert.False(block.enabled);
        Assert.Equal("Close", door.GetText());
        door.Interact(null!);
        Assert.True(block.enabled);
    }

    [Fact]
    public void A_rotation_follower_keeps_its_offset_and_ignores_a_turn_below_a_hundredth_of_a_degree()
    {
        using var fixture = new GameFixture();
        var leader = new GameObject("Leader");
        var follower = new GameObject("Follower");
        follower.transform.rotation = Quaternion.Euler(0f, 30f, 0f);
        // The follower has to be assigned before the leader becomes active, while the leader is
        // still at yaw 0; this fixes the offset at 30 degrees.
        leader.SetActive(false);
        SyncTransform sync = leader.AddComponent<SyncTransform>();
        sync.follower = follower.transform;
        leader.SetActive(true);
        leader.transform.rotation = Quaternion.Euler(0f, 45f, 0f);
        fixture.Loop.RunFrames(1, 0.02f);
        // Leader yaw 45 plus the kept offset of 30 gives 75.
        Assert.Equal(75f, follower.transform.eulerAngles.y, 2);

        // The follower is put 0.005 degrees from its target of 75, under the 0.01 threshold, so
        // the next frame must leave it there rather than set it back.
        Quaternion nudged = Quaternion.Euler(0f, 75.005f, 0f);
        follower.transform.rotation = nudged;
        fixture.Loop.RunFrames(1, 0.02f);
        Assert.Equal(nudged, follower.transform.rotation);
    }
}
