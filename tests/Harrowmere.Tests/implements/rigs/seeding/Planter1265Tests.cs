/*
 * Tests the 16-row planter's refusals and the geometry of its fold and lowering. For the refusals,
 * Put brings the planter to a stand, Give issues one command, and the state before and after is
 * compared. The other tests run a fold or a lowering, stopping partway and at the end to measure
 * pivots, joints and bars. All but the preview test use a planter coupled to a tractor and start
 * from its folded pose.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>The shipped 16-row planter on a tractor: what it refuses and tells the driver, and how it folds for the road.</summary>
public sealed class Planter1265Tests
{
    /// <summary>
    /// Where the planter is when the command arrives; the last two are moves still under way, not
    /// places of rest.
    /// </summary>
    public enum Stand
    {
        Raised,
        Lowered,
        Folded,
        Folding,
        Unfolding,
    }

    public enum Command
    {
        Fold,
        UnFold,
        Raise,
        Lower,
        InstantRaise,
    }

    /// <summary>
    /// Starts from the scene's folded, raised planter, so Folded needs no work and the other stands
    /// begin by unfolding.
    /// </summary>
    private static void Put(FoldingPlanterScene s, Stand stand)
    {
        if (stand == Stand.Folded)
        {
            return;
        }

        // Handled before the full unfold below, which would wait until the move was over.
        if (stand == Stand.Unfolding)
        {
            s.Planter.UnFold();
            s.Seconds(1f);
            return;
        }

        s.Unfold();
        // Raised has no case because the finished unfold already leaves the planter raised.
        switch (stand)
        {
            case Stand.Lowered:
                s.Lower();
                break;
            case Stand.Folding:
                s.Planter.Fold();
                s.Seconds(1f);
                break;
        }
    }

    private static void Give(FoldingPlanter p, Command command)
    {
        switch (command)
        {
            case Command.Fold:
                p.Fold();
                break;
            case Command.UnFold:
                p.UnFold();
                break;
            case Command.Raise:
                p.Raise(Vector3.zero);
                break;
            case Command.Lower:
                p.Lower(Vector3.zero);
                break;
            case Command.InstantRaise:
                p.InstantRaise();
                break;
        }
    }

    /// <summary>A refused command changes no flag and no status; the message goes only to a player's tractor.</summary>
    [Theory]
    [InlineData(Stand.Lowered, Command.Fold, false, Planter1265Implement_SolidWheel.RaiseFirstMessage)]
    [InlineData(Stand.Lowered, Command.Fold, true, null)]
    [InlineData(Stand.Lowered, Command.UnFold, false, Planter1265Implement_SolidWheel.RaiseFirstMessage)]
    [InlineData(Stand.Folded, Command.Lower, false, Planter1265Implement_SolidWheel.UnfoldFirstMessage)]
    [InlineData(Stand.Folding, Command.Lower, false, Planter1265Implement_SolidWheel.UnfoldFirstMessage)]
    [InlineData(Stand.Unfolding, Command.Lower, false, Planter1265Implement_SolidWheel.UnfoldFirstMessage)]
    [InlineData(Stand.Folding, Command.Lower, true, null)]
    [InlineData(Stand.Raised, Command.Raise, false, null)]
    [InlineData(Stand.Raised, Command.InstantRaise, false, null)]
    [InlineData(Stand.Folded, Command.Raise, false, null)]
    public void A_refused_command_changes_nothing_and_tells_only_a_player(Stand stand, Command command, bool farmhand, string? message)
    {
        // The farmhand flag makes the tractor's input AI-controlled, and the same refusal must
        // then leave LastMessage null.
        using var s = new FoldingPlanterScene(FoldingPlanterScene.Rows16, farmhand);
        var p = (Planter1265Implement_SolidWheel)s.Planter;
        Put(s, stand);
        // The fold status is kept only when the planter is at rest. Lowered records
        // fully_unfolded; Folding records null, because a running move may rightly change its
        // status during the steps below.
        var before = (p.Raised, p.Folded, p.raiseStatus, p.foldStatus == FoldState.fully_folded || p.foldStatus == FoldState.fully_unfolded ? p.foldStatus : (FoldState?)null);

        Give(p, command);
        // Raise status follows a command one step later, so comparing at once could miss a command
        // that was wrongly accepted.
        s.Steps(2);

        Assert.Equal(message, p.LastMessage);
        Assert.Equal((before.Raised, before.Folded), (p.Raised, p.Folded));
        Assert.Equal(before.raiseStatus, p.raiseStatus);
        // Item4 is the fold status recorded above; null, for a move under way, skips the
        // comparison.
        if (before.Item4 is { } rest)
        {
            Assert.Equal(rest, p.foldStatus);
        }
    }

    [Fact]
    public void Folded_the_gauge_wheels_stand_turned_for_the_road_and_the_rear_bar_forward_and_unfolding_turns_them_back_first()
    {
        using var s = new FoldingPlanterScene(FoldingPlanterScene.Rows16);
        var p = (Planter1265Implement_SolidWheel)s.Planter;
        s.Unfold();
        Assert.All(p.wheelFramesPivot, pivot => Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, pivot!.localRotation), 2));
        float unfoldedZ = p.Rear_Bar!.localPosition.z;

        p.Fold();
        s.Seconds(p.foldingDuration * 0.5f);
        Assert.Equal(FoldState.folding, p.foldStatus);
        // Halfway through, the gauge wheels are still straight: they turn for the road later in
        // the fold, not along with the wings.
        Assert.All(p.wheelFramesPivot, pivot => Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, pivot!.localRotation), 2));
        Assert.True(s.WaitFor(() => p.foldStatus == FoldState.fully_folded, p.foldingDuration));

        Assert.All(p.wheelFramesPivot, pivot => Assert.Equal(0f, Quaternion.Angle(Quaternion.Euler(0f, 90f, 0f), pivot!.localRotation), 2));
        // The joint's target rotation has the opposite sign to its pivot: a pivot turned by 90
        // degrees needs a target of -90.
        Assert.All(p.wheel_Joint, joint => Assert.Equal(0f, Quaternion.Angle(Quaternion.Euler(0f, -90f, 0f), joint!.targetRotation), 2));
        Assert.Equal(-0.4269f, p.Rear_Bar.localPosition.z, 4);
        // DeltaAngle brings Euler angles, read as 0 to 360, into a signed range, so 270 compares
        // as -90. The wings must mirror each other.
        Assert.Equal(p.foldingAngle, Mathf.DeltaAngle(0f, p.Left_Wing!.localEulerAngles.y), 2);
        Assert.Equal(-p.foldingAngle, Mathf.DeltaAngle(0f, p.Right_Wing!.localEulerAngles.y), 2);

        p.UnFold();
        Assert.Equal(FoldState.unfolding, p.foldStatus);
        // No step lies between the command and this check, so UnFold itself must turn the wheels
        // straight, before the wings have moved.
        Assert.All(p.wheelFramesPivot, pivot => Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, pivot!.localRotation), 2));
        Assert.True(s.WaitFor(() => p.foldStatus == FoldState.fully_unfolded, p.foldingDuration + 0.5f));
        Assert.Equal(unfoldedZ, p.Rear_Bar.localPosition.z, 4);
    }

    [Fact]
    public void Folding_shortens_the_draw_bars_and_their_knee_keeps_the_front_link_at_its_length()
    {
        using var s = new FoldingPlanterScene(FoldingPlanterScene.Rows16);
        var p = (Planter1265Implement_SolidWheel)s.Planter;
        s.Unfold();
        Assert.Equal(p.distanceUnfolded, p.curDistance, 3);

        p.Fold();
        s.Seconds(p.foldingDuration * 0.5f);
        // The margin of 0.05 at both ends proves that the distance slides during the fold and does
        // not jump at its start or end.
        Assert.InRange(p.curDistance, p.distanceFolded + 0.05f, p.distanceUnfolded - 0.05f);
        // The knee must keep the front link's two ends at a fixed distance while the draw bar
        // shortens; measured in world space and compared to one decimal.
        Assert.Equal(p.drawBarFrontLength, Vector3.Distance(p.drawBarBaseLeft!.position, p.drawBarLookatLeft!.position), 1);
        Assert.True(s.WaitFor(() => p.foldStatus == FoldState.fully_folded, p.foldingDuration));

        Assert.Equal(p.distanceFolded, p.curDistance, 3);
        Assert.Equal(p.drawBarFrontLength, Vector3.Distance(p.drawBarBaseLeft.position, p.drawBarLookatLeft.position), 1);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_held_fold_preview_from_the_folded_copy_keeps_the_draw_bar_knee_on_its_front_link(float extent)
    {
        using var scene = new HitchScene();
        Harrowmere.Vehicles.Templates.VehicleTemplates.EnsureRegistered();
        Harrowmere.Engine.Assets.AssetInstantiation op = Harrowmere.Engine.Assets.AssetLoader.Instantiate(
            new Harrowmere.Engine.Assets.AssetReference(FoldingPlanterScene.Rows16), Vector3.zero, Quaternion.identity);
        var p = (Planter1265Implement_SolidWheel)op.Result!.GetComponent<Harrowmere.Implements.ImplementController>()!;
        // With physics off and no tractor, nothing but the preview call can pose the draw bars.
        p.TogglePhysics(false);

        p.PreviewFold(extent);

        Assert.Equal(p.drawBarFrontLength, Vector3.Distance(p.drawBarBaseLeft!.position, p.drawBarLookatLeft!.position), 1);
        // Link length alone does not tell which way the bar points, so the unfolded pose is also
        // checked for yaw, within half a degree. DeltaAngle keeps 359.8 and 0.1 only 0.3 apart.
        if (extent == 0f)
        {
            Assert.InRange(MathF.Abs(Mathf.DeltaAngle(p.drawBarYRotationUnfolded, p.drawBarAnchorLeft!.localEulerAngles.y)), 0f, 0.5f);
        }
    }

    [Fact]
    public void Lowering_tilts_the_running_gear_tongue_and_gauge_wheels_together_after_one_step_and_plants_from_the_command()
    {
        using var s = new FoldingPlanterScene(FoldingPlanterScene.Rows16);
        var p = (Planter1265Implement_SolidWheel)s.Planter;
        s.Unfold();

        p.Lower(Vector3.zero);
        // Planting begins with the command itself, while the raise status still says raised until
        // the next step moves it to lowering.
        Assert.True(p.IsPlanting);
        Assert.Equal(RaiseState.fully_raised, p.raiseStatus);
        s.Steps(1);
        Assert.Equal(RaiseState.lowering, p.raiseStatus);
        Assert.True(s.WaitFor(() => p.raiseStatus == RaiseState.fully_lowered, p.raiseDuration + 0.2f));

        Assert.Equal(p.tracksLiftAngle, Mathf.DeltaAngle(0f, p.tracksFrame!.localEulerAngles.x), 2);
        // The two rotations multiplied give none, so the pivot undoes the frame's tilt and the
        // tracks stay level: a frame at 10 degrees needs a pivot at -10.
        Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, p.tracksFrame.localRotation * p.tracksPivot!.localRotation), 2);
        // Both sides go through DeltaAngle because the difference may lie outside the signed
        // range: 350 less 5 is 345, which compares as -15.
        Assert.Equal(Mathf.DeltaAngle(0f, p.initTongueAngle - p.tongueLiftAngle), Mathf.DeltaAngle(0f, p.Tongue_Bar!.localEulerAngles.x), 2);
        Assert.All(p.wheelFrames, f => Assert.Equal(-p.wheelLiftAngle, Mathf.DeltaAngle(0f, f!.localEulerAngles.x), 2));

        p.Raise(Vector3.zero);
        // Planting also stops on the command, before the planter has begun to rise.
        Assert.False(p.IsPlanting);
    }
}
