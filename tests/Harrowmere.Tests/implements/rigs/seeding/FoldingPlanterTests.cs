/*
 * Runs the same checks on the 16-row and the 12-row planter, working only through their common
 * FoldingPlanter type. Planters supplies the scene keys, and each case builds its own scene, where
 * the planter starts coupled, folded and raised. A test that needs it lowered must therefore
 * unfold it first.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements.Rigs;
using Harrowmere.Implements.Rigs.Seeding;

namespace Harrowmere.Tests.Implements.Rigs.Seeding;

/// <summary>What both folding planters share: the crops they offer, no brake while a move runs, and a folded planter always raised.</summary>
public sealed class FoldingPlanterTests
{
    public static TheoryData<string> Planters => new() { FoldingPlanterScene.Rows16, FoldingPlanterScene.Rows12 };

    [Theory]
    [MemberData(nameof(Planters))]
    public void It_offers_corn_then_soybean_and_its_tools_follow_the_choice(string key)
    {
        using var s = new FoldingPlanterScene(key);
        Assert.Equal([Harrowmere.Fields.Cells.CropTypes.Enum.Corn, Harrowmere.Fields.Cells.CropTypes.Enum.Soybean], s.Planter.allowedSeedTypes);

        // A single toggle from the first crop, corn, must reach the tools as well as the planter's
        // own choice.
        s.Planter.ToggleSeed();

        Assert.All(s.Planter.fieldTools, t => Assert.Equal(Harrowmere.Fields.Cells.CropTypes.Enum.Soybean, t.cropType));
    }

    [Theory]
    [MemberData(nameof(Planters))]
    public void A_moving_planter_is_never_braked_and_the_brake_comes_back_once_it_stands(string key)
    {
        using var s = new FoldingPlanterScene(key);
        FoldingPlanter p = s.Planter;
        var wheels = p.VC!;
        s.Unfold();
        p.Lower(Vector3.zero);
        // Half the raise time leaves the planter in the middle of its move, which the status check
        // confirms before the brake is tried.
        s.Seconds(p.RaiseSeconds * 0.5f);
        Assert.Equal(RaiseState.lowering, p.raiseStatus);

        p.SetImplementVehControllerBrake(1f);
        Assert.Equal(0f, wheels.HandBrake);
        Assert.True(s.WaitFor(() => p.raiseStatus == RaiseState.fully_lowered, p.RaiseSeconds));
        // The brake is asked for again once the planter stands; the same call that gave 0 during
        // the move must now give 1.
        p.SetImplementVehControllerBrake(1f);
        Assert.Equal(1f, wheels.HandBrake);
    }

    /// <summary>An instant fold of a lowered planter raises it at once, so it can unfold and lower again.</summary>
    [Theory]
    [MemberData(nameof(Planters))]
    public void An_instant_fold_of_a_lowered_planter_leaves_it_raised_so_it_unfolds_again(string key)
    {
        using var s = new FoldingPlanterScene(key);
        FoldingPlanter p = s.Planter;
        s.Unfold();
        s.Lower();

        p.InstantFold();
        s.Steps(3);

        // Raise extent 0 is fully raised and fold extent 1 fully folded, so flags, statuses and
        // extents must all agree three steps after the fold.
        Assert.Equal((true, true, RaiseState.fully_raised, FoldState.fully_folded, 0f, 1f), (p.Raised, p.Folded, p.raiseStatus, p.foldStatus, p.RaiseExtent, p.FoldExtent));
        s.Unfold();
        s.Lower();
        Assert.False(p.Raised);
    }
}
