/*
 * Places a character or a walking figure in a small running world, lets the code under test move
 * it, and reads transforms, input values and hand effectors back. Each test owns its PlayerWorld
 * and disposes it at the end, so nothing passes between tests through fields. Where the outcome
 * takes time the tests step the loop with Frames or Seconds. Where a call must act at once, they
 * assert straight after it without a step.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.CharacterMovement;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;

namespace Harrowmere.Tests.Player;

/// <summary>Where the character ends up: the height fix after a load, the seat's hand targets, the walking AI.</summary>
public class CharacterPlacementTests
{
    /// <summary>
    /// The rows sit half a metre either side of the 3 m limit: 3.5 drops to 0, while 2.5 stays 2.5.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0f)]
    [InlineData(2.5f, 2.5f)]
    public void After_a_load_a_character_more_than_3_m_off_the_terrain_is_put_back_on_it(float above, float expected)
    {
        using var world = new PlayerWorld(withSeat: false);
        // Terrain is recognised by layer. Without this line the fix finds nothing below and leaves
        // the height alone, as the 12 m test shows.
        world.Floor.layer = LayerMasks.TerrainLayer;
        world.Frames(1);
        world.Character.transform.position = new Vector3(0f, above, 0f);
        // No frame runs between placing, fixing and reading, so gravity cannot change the height
        // and blur the 2.5 m case.
        world.Character.ResetHeight();
        Assert.Equal(expected, world.Character.transform.position.y, 3);
    }

    [Fact]
    public void Teleporting_home_onto_the_terrain_takes_the_camera_along_and_clears_the_input()
    {
        using var world = new PlayerWorld(withSeat: false);
        world.Floor.layer = LayerMasks.TerrainLayer;
        world.Frames(2);
        PlayerCharacter c = world.Character;
        // The offset is taken in world axes, so the later comparison also requires that the half
        // turn does not swing the camera round.
        Vector3 before = world.Rig.CurrentVCam!.transform.position - c.transform.position;
        c.Inputs.Vertical = 1f;
        // The requested height of 9 gives way to the terrain's 0, while x and z are kept as given.
        c.Teleport(new Vector3(30f, 9f, -10f), Quaternion.Euler(0f, 180f, 0f), constrainToTerrain: true, forceTeleportCamera: true);
        Assert.Equal(new Vector3(30f, 0f, -10f), c.transform.position);
        Assert.Equal(0f, c.Inputs.Vertical);
        world.Frames(1);
        Vector3 after = world.Rig.CurrentVCam.transform.position - c.transform.position;
        Assert.True((after - before).magnitude < 0.05f, before + " then " + after);
    }

    [Fact]
    public void With_no_terrain_below_the_height_fix_leaves_the_character_where_it_is()
    {
        using var world = new PlayerWorld(withSeat: false);
        world.Frames(1);
        world.Character.transform.position = new Vector3(0f, 12f, 0f);
        world.Character.ResetHeight();
        Assert.Equal(12f, world.Character.transform.position.y);
    }

    [Fact]
    public void A_seat_with_hand_targets_but_no_hand_rotation_sets_only_the_position_weights_and_leaving_clears_them()
    {
        using var world = new PlayerWorld();
        BipedIK ik = world.Character.gameObject.AddComponent<BipedIK>();
        SeatEntity seat = world.Seat!;
        seat.UseHandIKs = true;
        seat.LeftHandPos = new GameObject("Left grip").transform;
        seat.RightHandPos = new GameObject("Right grip").transform;
        world.Controller.ControlEntity(seat, false);
        Assert.Same(seat.LeftHandPos, ik.leftHandEffector.target);
        // Weight 1 pulls the hand to its grip; rotation stays 0 because the seat names no hand
        // rotation.
        Assert.Equal((1f, 0f), (ik.rightHandEffector.positionWeight, ik.rightHandEffector.rotationWeight));
        Assert.Null(ik.leftFootEffector.target);

        world.Controller.ExitVehicle();
        Assert.Null(ik.leftHandEffector.target);
        Assert.Equal(0f, ik.rightHandEffector.positionWeight);
        // The character was a child of the seat while driving, so leaving must also restore an
        // upright pitch and unit scale.
        Assert.Equal(0f, world.Character.transform.eulerAngles.x, 3);
        Assert.Equal(Vector3.one, world.Character.transform.localScale);
    }

    [Fact]
    public void A_walking_figure_goes_straight_to_its_destination_and_stops_and_without_one_stands_still()
    {
        using var world = new PlayerWorld(withSeat: false);
        var go = new GameObject("Walker") { layer = LayerMasks.PlayerLayer };
        go.transform.position = new Vector3(20f, 0f, 20f);
        go.AddComponent<CharacterCapsule>();
        go.AddComponent<CharacterMover>();
        go.AddComponent<GroundDetector>();
        AIHuman walker = go.AddComponent<AIHuman>();
        go.AddComponent<Animator>().updateMode = AnimatorUpdateMode.AnimatePhysics;
        world.Seconds(1f);
        Assert.IsType<NullInput>(walker.Inputs);
        // Resting on the ground through the physics step: still, within contact tolerance.
        Assert.True((go.transform.position - new Vector3(20f, 0f, 20f)).magnitude < 0.01f, go.transform.position.ToString("F4"));

        walker.Destination = new Vector3(20f, 0f, 26f);
        world.Seconds(8f);
        Assert.True(walker.HasArrived);
        Vector3 stopped = go.transform.position;
        // The way is 6 m. Stopping up to 1.5 m short counts as arrival, but passing z = 26 does
        // not.
        Assert.InRange(stopped.z, 24.5f, 26f);
        world.Seconds(1f);
        // The 0.2 m leaves room for a little settling after arrival, not for walking on.
        Assert.True((go.transform.position - stopped).magnitude < 0.2f);
    }
}
