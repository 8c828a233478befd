/*
 * Counts the managed bytes that raise and lower commands allocate, together with the frames that
 * carry the moves out, for a fixture rig, a folding planter, a bare TimedRaise and a combine's
 * feeder. Each test hands one lower-and-raise cycle to AllocatedOverWarmCycles, which repeats it
 * and returns the bytes of the later runs. Scenes and rigs are built before the measuring, and a
 * cycle ends with a raise so that the next one can start with a lower.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Harvest;
using Harrowmere.Implements.Rigs;
using Harrowmere.Tests.Implements.Harvest;
using Harrowmere.Tests.Implements.Rigs.Seeding;
using Harrowmere.Tests.Vehicles.Physics;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>A tool's raise and lower once warm: the move keeps its routine handles, so commands make no garbage.</summary>
public sealed class RaiseCommandAllocationTests
{
    /// <summary>
    /// FullMoves waits until a move is over before sending the opposite command. ReversedHalfWay
    /// sends it while the move still runs, so a running move has to be turned round.
    /// </summary>
    public enum Moves
    {
        FullMoves,
        ReversedHalfWay,
    }

    [Theory]
    [InlineData(Moves.FullMoves)]
    [InlineData(Moves.ReversedHalfWay)]
    public void Raising_and_lowering_a_rig_makes_no_garbage_once_warm(Moves moves)
    {
        using var scene = new DriveScene(ground: false);
        FixtureRig rig = FixtureRig.Build();
        int steps = moves == Moves.FullMoves ? 110 : 50;

        // The delegate and its closure are created before the helper is entered, so they are not
        // in the count.
        Assert.Equal(0, AllocatedOverWarmCycles(() =>
        {
            rig.Lower(default);
            scene.Steps(steps);
            rig.Raise(default);
            scene.Steps(steps);
        }));
    }

    public static TheoryData<string, Moves> PlanterMoves => new()
    {
        { FoldingPlanterScene.Rows16, Moves.FullMoves },
        { FoldingPlanterScene.Rows16, Moves.ReversedHalfWay },
        { FoldingPlanterScene.Rows12, Moves.FullMoves },
        { FoldingPlanterScene.Rows12, Moves.ReversedHalfWay },
    };

    /// <summary>Coupled to a tractor driven by a farmhand: the commands refresh the tractor's implement controls too.</summary>
    [Theory]
    [MemberData(nameof(PlanterMoves))]
    public void Raising_and_lowering_a_folding_planter_makes_no_garbage_once_warm(string key, Moves moves)
    {
        using var s = new FoldingPlanterScene(key, farmhand: true);
        // Unfolding comes before the measured cycles, so whatever it allocates stays out of the
        // count.
        s.Unfold();
        var planter = s.Planter;
        // With a RaiseSeconds of 4, a full move gets 4.5 s and a reversed one 2 s.
        float seconds = moves == Moves.FullMoves ? planter.RaiseSeconds + 0.5f : planter.RaiseSeconds * 0.5f;

        Assert.Equal(0, AllocatedOverWarmCycles(() =>
        {
            planter.Lower(default);
            s.Seconds(seconds);
            planter.Raise(default);
            s.Seconds(seconds);
        }));
    }

    /// <summary>How many times the move is turned round before the next physics step.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_timed_move_commanded_again_and_again_makes_no_garbage_once_warm(int turnsInOneFrame)
    {
        using var scene = new DriveScene(ground: false);
        var owner = new GameObject("Owner").AddComponent<Behaviour>();
        float extent = 0f;
        // The move keeps no extent of its own here: it reads and writes the local through the two
        // delegates.
        var move = new TimedRaise(owner, () => extent, e => extent = e);

        Assert.Equal(0, AllocatedOverWarmCycles(() =>
        {
            move.Lower(1f);
            // With two turns the commands run lower, raise, lower, raise, lower with no step
            // between them. Every turn ends on a lower, so the steps that follow carry the same
            // move in both cases.
            for (int i = 0; i < turnsInOneFrame; i++)
            {
                move.Raise(1f);
                move.Lower(1f);
            }

            scene.Steps(30);
            // The way back gets twice the steps of the way down, which brings the extent to
            // exactly 0 before the next cycle.
            move.Raise(1f);
            scene.Steps(60);
        }));
        Assert.Equal(0f, extent);
    }

    [Fact]
    public void Raising_and_lowering_a_combines_feeder_makes_no_garbage_once_warm()
    {
        using var scene = new HarvestScene();
        Combine combine = scene.Combine(Vector3.zero);

        Assert.Equal(0, AllocatedOverWarmCycles(() =>
        {
            combine.Lower();
            scene.Seconds(1.2f);
            combine.Raise();
            scene.Seconds(1.2f);
        }));
        // Confirms that 1.2 s is enough for the last raise to finish.
        Assert.Equal(Combine.RaiseState.fully_raised, combine.raiseStatus);
    }

    /// <summary>Bytes of five cycles after two to warm up.</summary>
    private static long AllocatedOverWarmCycles(Action cycle)
    {
        // The first runs pay for compiling methods, creating things on first use and growing
        // collections; none of that recurs with later commands.
        cycle();
        cycle();
        // This counter only grows, and a collection does not lower it, so the difference is what
        // was allocated even if the collector runs in between. It covers the calling thread alone.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            cycle();
        }

        // The sum over all five cycles, so a single allocation in any one of them makes it
        // non-zero.
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
