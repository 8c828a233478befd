/*
 * Checks the timing, states and hooks of the fold and raise pattern by stepping a scene by hand
 * and reading the fixture's extents and counters. Extents run from 0, raised or unfolded, to 1,
 * lowered or folded, so a duration and a share of travel give an expected number of 0.02 s steps.
 * The ranges allow a few steps' slack, as a move may begin or end a step to either side.
 */
using Harrowmere.Engine.Physics;
using Harrowmere.Implements.Rigs;
using Harrowmere.Tests.Vehicles.Physics;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>The fold and raise pattern on a fixture rig of 2 s raise and 10 s fold (0.02 s steps).</summary>
public sealed class FoldRaiseRigTests
{
    /// <summary>
    /// Tests the condition before each step, so a condition that already holds gives 0. One that
    /// never holds gives the limit, 2000 steps or 40 s, which is far outside the ranges asserted on
    /// the result.
    /// </summary>
    private static int StepsUntil(DriveScene scene, Func<bool> done, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done())
            {
                return i;
            }

            scene.Steps(1);
        }

        return limit;
    }

    [Fact]
    public void A_raise_from_part_way_down_takes_that_share_of_the_raise_time_and_fires_its_hook_in_the_call()
    {
        using var scene = new DriveScene(ground: false);
        FixtureRig rig = FixtureRig.Build();
        rig.Lower(default);
        Assert.Equal(1, rig.Lowers);
        // Half of a 2 s move is 1 s, or 50 steps.
        Assert.InRange(StepsUntil(scene, () => rig.curRaiseExtent >= 0.5f), 49, 53);
        StepsUntil(scene, () => rig.curRaiseExtent >= 0.6f);
        float reached = rig.curRaiseExtent;

        rig.Raise(default);

        // The state and the hook change within the call itself, while the extent still has its way
        // to travel.
        Assert.True(rig.Raised);
        Assert.Equal(1, rig.Raises);
        int steps = StepsUntil(scene, () => rig.curRaiseExtent == 0f);
        // From about 0.6 the way back should take 0.6 × 2 = 1.2 s, not the full 2 s.
        Assert.InRange(steps * 0.02f, (reached * 2f) - 0.05f, (reached * 2f) + 0.05f);
    }

    [Theory]
    [InlineData(FoldState.fully_folded)]
    [InlineData(FoldState.folding)]
    [InlineData(FoldState.unfolding)]
    public void Raise_and_lower_do_nothing_unless_fully_unfolded(FoldState state)
    {
        using var scene = new DriveScene(ground: false);
        FixtureRig rig = FixtureRig.Build();
        rig.Fold();
        // A rig left folding needs no branch, as the Fold call has already put it there. 10.2 s
        // outlasts the 10 s fold.
        if (state == FoldState.fully_folded)
        {
            scene.Seconds(10.2f);
        }
        else if (state == FoldState.unfolding)
        {
            // Two seconds fold it to about 0.2, so the way back also takes about 2 s and is still
            // going on after the half second waited below.
            scene.Seconds(2f);
            rig.UnFold();
        }

        Assert.Equal(state, rig.foldStatus);
        rig.Lower(default);
        scene.Seconds(0.5f);

        Assert.True(rig.Raised);
        Assert.Equal((0, 0f), (rig.Lowers, rig.curRaiseExtent));
    }

    [Fact]
    public void An_instant_fold_is_kinematic_folded_on_return_and_back_to_physics_a_step_later()
    {
        using var scene = new DriveScene(ground: false);
        FixtureRig rig = FixtureRig.Build();
        // The fixture builds its wings kinematic. Making this one dynamic first lets the test tell
        // a restored state from one that never changed.
        rig.LeftWing!.GetComponent<Rigidbody>()!.isKinematic = false;

        rig.InstantFold();

        Assert.Equal((FoldState.fully_folded, 1f), (rig.foldStatus, rig.curFoldExtent));
        Assert.True(rig.Folded && rig.InstantFoldUnfoldOverridden);
        Assert.True(rig.LeftWing.GetComponent<Rigidbody>()!.isKinematic);
        scene.Steps(1);
        Assert.False(rig.LeftWing.GetComponent<Rigidbody>()!.isKinematic);
        Assert.Equal(1, rig.Finishes);
    }

    [Fact]
    public void An_instant_lower_takes_the_full_raise_time_and_an_instant_raise_of_a_raised_rig_ends_at_once()
    {
        using var scene = new DriveScene(ground: false);
        FixtureRig rig = FixtureRig.Build();
        rig.InstantRaise();
        Assert.Equal(0f, rig.curRaiseExtent);

        rig.InstantLower();

        // The full 2 s is 100 steps, so the lowering is not instant despite its name.
        Assert.InRange(StepsUntil(scene, () => rig.curRaiseExtent == 1f), 99, 103);
    }

    [Fact]
    public void Unfolding_ends_with_the_wings_flexing_instead_of_held()
    {
        using var scene = new DriveScene(ground: false);
        FixtureRig rig = FixtureRig.Build();
        rig.Fold();
        scene.Seconds(1f);
        // During a fold the joint is held by a stiff spring with its limits off, so that it can
        // follow the wing beyond its working range.
        Assert.Equal((1_000_000f, 100f), (rig.LeftJoint!.spring.spring, rig.LeftJoint.spring.damper));
        Assert.False(rig.LeftJoint.useLimits);

        rig.UnFold();
        // One second of folding takes about one second to undo; the extra 0.2 s lets the end of
        // the move arrive.
        scene.Seconds(1.2f);

        foreach (HingeJoint joint in new[] { rig.LeftJoint, rig.RightJoint! })
        {
            Assert.Equal((5_000f, 1_000f, 0f), (joint.spring.spring, joint.spring.damper, joint.spring.targetPosition));
            Assert.True(joint.useLimits && joint.useSpring);
            Assert.Equal((-10f, 15f), (joint.limits.min, joint.limits.max));
        }
    }

    [Fact]
    public void A_fold_reversed_part_way_goes_on_from_there_and_the_stopped_move_never_finishes()
    {
        using var scene = new DriveScene(ground: false);
        FixtureRig rig = FixtureRig.Build();
        rig.Fold();
        StepsUntil(scene, () => rig.curFoldExtent >= 0.4f);
        float reached = rig.curFoldExtent;

        rig.UnFold();

        Assert.Equal(FoldState.unfolding, rig.foldStatus);
        Assert.Equal(reached, rig.curFoldExtent, 3);
        int steps = StepsUntil(scene, () => rig.foldStatus == FoldState.fully_unfolded);
        Assert.InRange(steps * 0.02f, (reached * 10f) - 0.05f, (reached * 10f) + 0.05f);
        // Gives the abandoned fold time to report an end if it were still running; the single
        // finish belongs to the unfold.
        scene.Seconds(0.1f);
        Assert.Equal(1, rig.Finishes);
    }

    [Fact]
    public void A_rig_folded_while_lowered_is_raised_at_once_so_a_load_never_leaves_it_folded_and_lowered()
    {
        using var scene = new DriveScene(ground: false);
        FixtureRig rig = FixtureRig.Build();
        rig.InstantLower();
        // A quarter of the 2 s lowering, so the fold catches the rig part way down.
        scene.Seconds(0.5f);

        rig.InstantFold();

        Assert.True(rig.Raised && rig.Folded);
        Assert.Equal((0f, FoldState.fully_folded), (rig.curRaiseExtent, rig.foldStatus));
        // Longer than a whole lowering, so one still running would show as an extent above 0.
        scene.Seconds(2.5f);
        Assert.Equal(0f, rig.curRaiseExtent);
        rig.UnFold();
        Assert.Equal(FoldState.unfolding, rig.foldStatus);
    }

    [Fact]
    public void A_model_missing_a_part_logs_one_error_naming_model_and_part_and_stays_inert()
    {
        using var scene = new DriveScene(ground: false);
        // Recording starts before the rig is built, so an error logged while it starts up is
        // caught as well.
        using var log = new Harrowmere.Tests.Core.LogRecorder();
        FixtureRig rig = FixtureRig.Build(withWings: false);

        rig.Fold();
        rig.Lower(default);

        Assert.True(rig.RigInert);
        string error = Assert.Single(log.Texts(Harrowmere.Engine.Platform.LogType.Error));
        Assert.Contains("FixtureRig", error, StringComparison.Ordinal);
        Assert.Contains("Left_Wing", error, StringComparison.Ordinal);
        // The refused calls leave the rig in its starting state: unfolded, raised and not folded.
        Assert.Equal((FoldState.fully_unfolded, true, false), (rig.foldStatus, rig.Raised, rig.Folded));
    }
}
