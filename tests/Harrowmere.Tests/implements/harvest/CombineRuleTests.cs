/*
 * Checks the combine's rules one at a time on a HarvestScene: how long feeder moves take, how wide
 * it works, when effects end, and which containers it accepts for unloading. Timed rules are
 * bracketed by one reading just before the deadline and one just after. The unloading tests put
 * container sets or a tractor at multiples of the auger's length to the left and ask
 * CheckForUnloading for the answer. That answer depends on time as well as on place, because a
 * find is cached and then remembered for a while.
 */
using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The combine's feeder timing, working width, effect deadlines, shown fill type and unloading search.</summary>
public sealed class CombineRuleTests
{
    [Fact]
    public void A_move_from_half_way_takes_half_the_raise_time_and_equal_targets_take_none()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        scene.Seconds(1.5f);
        Assert.Equal(Combine.RaiseState.fully_raised, combine.raiseStatus);

        combine.Lower();
        // A full move takes 1 s, so after half a second about half the travel is left and the way
        // back should take about 0.5 s. The range of 0.45 to 0.55 allows for the feeder being a
        // step or so off the middle.
        Assert.Equal(1f, combine.LastMoveDuration, 3);
        scene.Seconds(0.5f);
        Assert.Equal(Combine.RaiseState.lowering, combine.raiseStatus);
        combine.Raise();
        Assert.InRange(combine.LastMoveDuration, 0.45f, 0.55f);
        scene.Seconds(0.7f);
        Assert.Equal(Combine.RaiseState.fully_raised, combine.raiseStatus);
        // The angle must equal the target exactly, so the move has to finish on it rather than
        // close to it.
        Assert.Equal(combine.angleRaisedFeeder, combine.curRaiseAngle);

        // Making both angles equal leaves no travel at all. The duration must then be a plain 0,
        // since a result such as NaN from dividing by the empty range would fail here.
        combine.angleLoweredFeeder = combine.angleRaisedFeeder;
        combine.Lower();
        Assert.Equal(0f, combine.LastMoveDuration);
    }

    [Fact]
    public void Without_a_header_the_combine_works_two_metres_wide_and_with_the_grain_header_its_width()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        Assert.Equal(ImplementController.DefaultWorkingWidth, combine.GetWorkingWidth());
        HeaderImplement header = HarvestScene.HeaderAtMouth(combine);
        Assert.True(scene.WaitFor(() => header.attachStatus == AttachState.fully_attached, 5f));
        Assert.Equal(9f, combine.GetWorkingWidth(), 2);
    }

    [Fact]
    public void The_header_effects_end_half_a_second_and_the_spreader_two_seconds_after_the_last_cut()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        HeaderImplement header = HarvestScene.HeaderAtMouth(combine);
        Assert.True(scene.WaitFor(() => header.attachStatus == AttachState.fully_attached, 5f));
        // A single cut is reported by hand, so both deadlines run from a known moment and no later
        // cut can extend them.
        combine.OnHarvestedCrop(header, header.GetComponentInChildren<Harrowmere.Fields.Tools.HarvesterFieldTool>()!);
        Assert.True(combine.HeaderFx && combine.Spreading);
        Assert.All(combine.HeaderVFX, fx => Assert.True(fx.isPlaying));
        // The checks fall at 0.46 s, 0.56 s and 2.06 s after the cut: before and after the
        // header's half second, then after the spreader's two seconds. The spreader must still run
        // at 0.56 s, which shows that the two timers are separate.
        scene.Seconds(0.46f);
        Assert.True(combine.HeaderFx);
        scene.Seconds(0.1f);
        Assert.False(combine.HeaderFx);
        Assert.All(combine.HeaderVFX, fx => Assert.False(fx.isPlaying));
        Assert.True(combine.Spreading);
        scene.Seconds(1.5f);
        Assert.False(combine.Spreading);
    }

    [Fact]
    public void Showing_the_fill_type_already_shown_changes_nothing()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        combine.SetContainerType(FillType.Wheat);
        Assert.Equal(FillType.Wheat, combine.auger!.currentFillType);
        // The auger's type is changed behind the combine's back as a marker. If the second call
        // did its work again it would put Wheat back, so Corn surviving shows that the call
        // stopped at the type already shown.
        combine.auger.currentFillType = FillType.Corn;
        combine.SetContainerType(FillType.Wheat);
        Assert.Equal(FillType.Corn, combine.auger.currentFillType);
    }

    /// <summary>A container set with its opening on the grain-volume layer, holding <paramref name="held"/> when given.</summary>
    private static EquipmentContainerManager Set(Vector3 at, FillType? held = null, params FillType[] takes)
    {
        var go = new GameObject("Set");
        go.transform.position = at;
        EquipmentContainerManager set = go.AddComponent<EquipmentContainerManager>();
        // An empty takes list means corn and wheat, so a test names grains only when acceptance is
        // what it checks.
        set.Initialize([new FillContainerLimit { ID = "Box", allowedFillTypes = takes.Length > 0 ? takes.ToList() : [FillType.Corn, FillType.Wheat], maxFillLevel = 500f, unloadSpeed = 5f }]);
        // Without a held type the set stays empty. Otherwise it gets 10 of its 500 units, enough
        // to fix its grain while leaving plenty of room.
        if (held is { } type)
        {
            set.Fill(type, 10f, 0f, out _);
        }

        // The opening carries the grain-volume layer, not the set's root object, and it is a
        // child, so the search has to get from the collider it hits to the manager above it.
        var opening = new GameObject("GrainVolume") { layer = LayerMasks.GrainVolumeLayer };
        opening.transform.SetParent(go.transform, false);
        opening.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        BoxCollider box = opening.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 1f, 3f);
        box.isTrigger = true;
        return set;
    }

    /// <summary>
    /// Measured along the combine's own right axis, so it follows the combine's heading. A negative
    /// distance gives a point on the right side.
    /// </summary>
    private static Vector3 Left(Combine c, float metres) => c.transform.position - (c.transform.right * metres);

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-1f, false)]
    [InlineData(4f, false)]
    public void The_search_finds_a_set_in_the_box_on_the_left_where_the_auger_reaches_and_not_on_the_right_or_beyond(float sideInAugerLengths, bool found)
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        // Distances are in auger lengths, so the cases follow the combine's size: 1 is at the
        // auger's reach on the left, -1 is the same distance on the right, and 4 is far beyond it.
        Set(Left(combine, combine.augerLength * sideInAugerLengths) + new Vector3(0f, 0f, 0f));
        scene.Seconds(0.1f);
        Assert.Equal(found, combine.CheckForUnloading());
    }

    [Fact]
    public void A_found_target_is_cached_half_a_second_and_keeps_the_answer_five_seconds_after_the_last_find()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        EquipmentContainerManager set = Set(Left(combine, combine.augerLength));
        scene.Seconds(0.1f);
        Assert.True(combine.CheckForUnloading());
        float found = Engine.Runtime.Time.time;
        // The set goes 200 m away, yet the check 0.1 s later must still say yes, because the last
        // answer is reused for half a second.
        set.transform.position += new Vector3(0f, 0f, 200f);
        scene.Seconds(0.1f);
        Assert.True(combine.CheckForUnloading());
        // Pins the last find to the recorded time, so the five seconds are counted from a known
        // moment. Setting NextUnloadCheck to 0 then drops the cached answer and makes the next
        // call search again.
        combine.lastUnloadTime = found;
        combine.NextUnloadCheck = 0f;
        scene.WaitFor(() => Engine.Runtime.Time.time >= found + 4.9f, 6f);
        // The search finds nothing at this point, but 4.9 s is still within the five seconds, so
        // the answer stays yes.
        Assert.True(combine.CheckForUnloading());
        scene.WaitFor(() => Engine.Runtime.Time.time >= found + 5.05f, 2f);
        // The call just before may have scheduled a new cached period, so it is cleared again.
        // Otherwise the old yes could be returned at 5.05 s.
        combine.NextUnloadCheck = 0f;
        Assert.False(combine.CheckForUnloading());
    }

    [Theory]
    [InlineData(false, FillType.Corn, true)]
    [InlineData(true, FillType.Corn, false)]
    [InlineData(true, FillType.Wheat, true)]
    public void An_empty_tank_takes_any_set_and_a_wheat_tank_only_one_whose_fullest_container_can_take_wheat(bool wheatAboard, FillType setHolds, bool found)
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        if (wheatAboard)
        {
            // With grain aboard the sets are filtered: a set holding corn is refused and one
            // holding wheat is accepted. When this is skipped the tank is empty and the corn set
            // is good enough.
            combine.containerManager!.Fill(FillType.Wheat, 50f, 0.1f, out _);
        }

        Set(Left(combine, combine.augerLength), setHolds);
        scene.Seconds(0.1f);
        Assert.Equal(found, combine.CheckForUnloading());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_tractor_counts_for_the_cart_it_tows_and_a_bare_tractor_is_skipped(bool towing, bool found)
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        var tractor = new GameObject("Tractor") { layer = LayerMasks.VehicleLayer };
        // The box is 2 m tall, so lifting its centre by 1 m stands it on the ground.
        tractor.transform.position = Left(combine, combine.augerLength) + new Vector3(0f, 1f, 0f);
        tractor.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 4f);
        tractor.GetComponent<BoxCollider>()!.isTrigger = true;
        Vehicle v = tractor.AddComponent<Vehicle>();
        if (towing)
        {
            var cart = new GameObject("Cart");
            // The cart is far outside the search area and has no collider, so it can be found only
            // through the tractor's CurrentVehicleImplement. That makes the towing link the one
            // difference between the two cases.
            cart.transform.position = new Vector3(300f, 0f, 300f);
            EquipmentContainerManager set = cart.AddComponent<EquipmentContainerManager>();
            set.Initialize([new FillContainerLimit { ID = "Box", allowedFillTypes = [FillType.Wheat], maxFillLevel = 100f, unloadSpeed = 1f }]);
            ImplementController ic = cart.AddComponent<ImplementController>();
            ic.containerManager = set;
            v.CurrentVehicleImplement = ic;
        }

        scene.Seconds(0.1f);
        Assert.Equal(found, combine.CheckForUnloading());
    }

    [Theory]
    [InlineData(FillType.Corn, true)]
    [InlineData(FillType.Wheat, false)]
    public void Seventeen_openings_in_reach_fill_the_sixteen_slot_buffer_and_the_answer_still_holds(FillType aboard, bool found)
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);
        // The sets below take corn alone, so corn aboard must give a find and wheat aboard must
        // not, even though the buffer is full in both cases.
        combine.containerManager!.Fill(aboard, 50f, 0.1f, out _);
        Collider[] buffer = combine.CheckForUnloadingResults;
        for (int i = 0; i < 17; i++)
        {
            // Lays the sets out in rows of five, 1 m apart, using whole-number division for the
            // row. The last one, i = 16, gets x = 16 % 5 - 2 = -1 and z = 16 / 5 - 1.5 = 1.5, so
            // all seventeen stay close to the auger's reach.
            Set(Left(combine, combine.augerLength) + new Vector3((i % 5) - 2f, 0f, (i / 5) - 1.5f), takes: FillType.Corn);
        }

        scene.Seconds(0.1f);
        Assert.Equal(found, combine.CheckForUnloading());
        // The array must be the same instance as before, so a crowded search neither enlarges nor
        // replaces the buffer.
        Assert.Same(buffer, combine.CheckForUnloadingResults);
        // An unused slot would be null and fail here, so this also proves that all sixteen slots
        // were filled, and by grain openings alone.
        Assert.All(buffer, hit => Assert.Equal(LayerMasks.GrainVolumeLayer, hit.gameObject.layer));
    }
}
