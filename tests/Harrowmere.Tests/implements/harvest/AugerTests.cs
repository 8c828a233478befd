/*
 * Pours grain on an AugerScene for a counted number of frames and compares levels, stream state
 * and events with values worked out from the unload speed. Frame count times frame time gives the
 * simulated seconds, so each expected amount can be checked by hand. Levels move in hundredths of
 * a bushel, which is why several tests look at remainders and use small tolerances. Most cases
 * change one constructor argument or add one object, then let the scene's loop do the work.
 */
using Harrowmere.Economy.Containers;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The unloading auger pours the tank into the container below its spout at the tank's unload speed.</summary>
public sealed class AugerTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_flow_of_three_and_a_half_bushels_a_second_moves_that_much_a_second_at_any_frame_rate(int fps)
    {
        using var scene = new AugerScene(unloadSpeed: 3.5f);
        float before = scene.SourceLevel + scene.TargetLevel;
        float start = scene.TargetLevel;
        // Both rates simulate 4 s, so 4 × 3.5 = 14 bushels are due. At 144 frames a second one
        // frame is worth about 0.0243; moving 0.02 each time and dropping the rest would give 576
        // × 0.02 = 11.52, far outside the range.
        scene.Frames(fps * 4, 1f / fps);

        Assert.InRange(scene.TargetLevel - start, 14f - 0.04f, 14f + 0.04f);
        // Checks the sum as well, so grain cannot appear or vanish between tank and target even if
        // the target's own gain is right.
        Assert.Equal(before, scene.SourceLevel + scene.TargetLevel, 2);
        Assert.True(scene.Stream.isPlaying);
    }

    [Fact]
    public void A_slow_flow_at_thirty_frames_carries_what_the_hundredths_keep_back_and_moves_a_hundredth_every_third_frame()
    {
        // One frame is worth 0.1 / 30 = 0.0033 bushels, less than the smallest amount moved, so
        // nothing would ever flow unless the remainder carried over. Nine frames add up to 0.03.
        using var scene = new AugerScene(unloadSpeed: 0.1f);
        float start = scene.TargetLevel;
        var levels = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            scene.Frames(1, 1f / 30f);
            levels.Add(scene.TargetLevel);
        }

        Assert.Equal(0.03f, scene.TargetLevel - start, 3);
        // Three different readings in nine frames show that the level climbs in steps. A transfer
        // of 0.0033 on every frame would give nine readings.
        Assert.Equal(3, levels.Distinct().Count());
    }

    [Fact]
    public void A_target_with_less_room_than_a_step_takes_what_fits_the_rest_goes_back_and_the_stream_stop_is_asked()
    {
        // A step is 15 / 30 = 0.5 bushels while the target holds 0.3. The 0.2 that does not fit
        // must return to the tank, leaving 300 - 0.3 = 299.7.
        using var scene = new AugerScene(unloadSpeed: 15f, targetCapacity: 0.3f);
        scene.Frames(1, 1f / 30f);

        Assert.Equal(0.3f, scene.TargetLevel, 3);
        Assert.Equal(299.7f, scene.SourceLevel, 2);
        Assert.True(scene.Auger.StopPending);
    }

    [Theory]
    [InlineData(FillType.Wheat, 300f)]
    [InlineData(FillType.Corn, 0f)]
    public void Grain_the_target_does_not_take_or_an_empty_tank_moves_nothing_and_plays_no_stream(FillType targetTakes, float sourceLevel)
    {
        using var scene = new AugerScene(sourceLevel: sourceLevel, targetType: targetTakes);
        int dispensed = 0;
        // Counting the dispense calls catches a pour that is taken out and put back, which the
        // levels alone would not show.
        scene.Source.fillContainers[0].DispenseAction += () => dispensed++;
        scene.Frames(30, 1f / 30f);

        Assert.Equal(0f, scene.TargetLevel);
        Assert.Equal(sourceLevel, scene.SourceLevel);
        Assert.False(scene.Stream.isPlaying);
        Assert.Equal(0, dispensed);
    }

    [Fact]
    public void The_stream_stops_half_a_second_after_the_last_grain_and_folding_stops_the_flow()
    {
        using var scene = new AugerScene(unloadSpeed: 3.5f);
        scene.Frames(10, 0.02f);
        Assert.True(scene.Stream.isPlaying);
        scene.Auger.Fold();
        // The level is read straight after Fold with no frame in between, so the exact comparison
        // at the end means that folding cuts the flow at once.
        float level = scene.TargetLevel;
        // Twenty frames of 0.02 s are 0.4 s, still inside the half second. The next ten bring it
        // to 0.6 s, past the deadline.
        scene.Frames(20, 0.02f);
        Assert.True(scene.Stream.isPlaying);
        scene.Frames(10, 0.02f);
        Assert.False(scene.Stream.isPlaying);
        Assert.Equal(level, scene.TargetLevel);
    }

    [Fact]
    public void Grain_then_none_then_the_same_grain_keeps_its_stream_object()
    {
        using var scene = new AugerScene();
        scene.Auger.SetFillType(FillType.Corn);
        // The object itself is remembered and compared by reference, so a newly made stream of the
        // same grain would fail.
        var first = scene.Auger.CurrentDispenser;
        scene.Auger.SetFillType(FillType.None);
        scene.Auger.SetFillType(FillType.Corn);
        Assert.Same(first, scene.Auger.CurrentDispenser);
        Assert.Equal(FillType.Corn, scene.Auger.preNonEmptyType);
    }

    [Fact]
    public void An_opening_on_the_augers_own_machine_is_no_target_the_container_below_it_still_fills()
    {
        using var scene = new AugerScene();
        var own = new Harrowmere.Engine.Scene.GameObject("Own opening") { layer = Harrowmere.Core.LayerMasks.GrainVolumeLayer };
        own.transform.SetParent(scene.Source.transform, false);
        // This puts the machine's own opening at y = 2.5, between the spout at 3 and the cart's
        // box below. A search that took the first opening under the spout would choose it, and the
        // cart would gain nothing instead of about 3.5 in one second.
        own.transform.localPosition = new Harrowmere.Engine.Maths.Vector3(-5f, 2.5f, 0f);
        var box = own.AddComponent<Harrowmere.Engine.Physics.BoxCollider>();
        box.size = new Harrowmere.Engine.Maths.Vector3(1f, 0.5f, 1f);
        box.isTrigger = true;
        float start = scene.TargetLevel;
        scene.Frames(30, 1f / 30f);
        Assert.InRange(scene.TargetLevel - start, 3.4f, 3.6f);
    }

    [Fact]
    public void The_aim_lies_a_fifth_of_the_way_from_the_nearest_point_to_the_centre_on_the_receivers_centre_plane()
    {
        using var scene = new AugerScene();
        var c = scene.Owner.GetComponentInChildren<Harrowmere.Engine.Physics.BoxCollider>()!;
        Harrowmere.Engine.Maths.Vector3 spout = scene.Auger.dispenser!.position;
        Harrowmere.Engine.Maths.Vector3 p = c.ClosestPoint(spout);
        // With the spout straight above the box, the nearest point is on the top face at y = 1.5
        // and the centre is at y = 1, so the aim height is 1.5 - 0.5 × 0.2 = 1.4. The x value is
        // checked against the receiver's transform instead, as the aim is held on its centre
        // plane.
        Harrowmere.Engine.Maths.Vector3 q = p + ((c.bounds.center - p) * 0.2f);
        Harrowmere.Engine.Maths.Vector3 aim = scene.Auger.AimTarget(c);
        Assert.Equal(c.transform.position.x, aim.x, 3);
        Assert.Equal(q.y, aim.y, 3);
        Assert.Equal(q.z, aim.z, 3);
    }

    [Fact]
    public void The_finished_event_is_raised_once_when_the_fold_parts_come_to_rest()
    {
        using var scene = new AugerScene();
        var part = new Harrowmere.Engine.Scene.GameObject("Segment").AddComponent<Harrowmere.Player.Interaction.RotateOrMove>();
        part.Speed = 3f;
        // The part is set to the far end of its travel first, so that Fold has something to move
        // and the event has a motion to wait for.
        part.InstantUpdateTransform(1f);
        scene.Auger.foldParts = [part];
        int finished = 0;
        scene.Auger.FinishedEvent += () => finished++;
        scene.Auger.Fold();
        // Three seconds leave frames to spare after the part has come to rest, so an event raised
        // again on later frames would push the count above one.
        scene.Frames(150, 0.02f);
        Assert.Equal(1, finished);
        Assert.False(scene.Auger.isAugerMoving());
    }
}
