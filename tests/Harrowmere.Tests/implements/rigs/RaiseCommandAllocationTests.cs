using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Rigs;
using Harrowmere.Tests.Vehicles.Physics;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>A tool's raise and lower once warm: the move keeps its routine handles, so commands make no garbage.</summary>
public sealed class RaiseCommandAllocationTests
{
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
        int stepsEach = moves == Moves.FullMoves ? 110 : 50;
        Cycle(scene, rig, stepsEach);
        Cycle(scene, rig, stepsEach);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Cycle(scene, rig, stepsEach);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_timed_move_commanded_again_and_again_makes_no_garbage_once_warm()
    {
        using var scene = new DriveScene(ground: false);
        var owner = new GameObject("Owner").AddComponent<Behaviour>();
        float extent = 0f;
        var move = new TimedRaise(owner, () => extent, e => extent = e);
        void Both()
        {
            move.Lower(1f);
            scene.Steps(30);
            move.Raise(1f);
            scene.Steps(60);
        }

        Both();
        Both();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Both();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0f, extent);
    }

    [Fact]
    public void Raising_and_lowering_a_combines_feeder_makes_no_garbage_once_warm()
    {
        using var scene = new Harvest.HarvestScene();
        Harrowmere.Implements.Harvest.Combine combine = scene.Combine(Harrowmere.Engine.Maths.Vector3.zero);
        void Both()
        {
            combine.Lower();
            scene.Seconds(1.2f);
            combine.Raise();
            scene.Seconds(0.5f);
        }

        Both();
        Both();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++)
        {
            Both();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Cycle(DriveScene scene, FixtureRig rig, int steps)
    {
        rig.Lower(default);
        scene.Steps(steps);
        rig.Raise(default);
        scene.Steps(steps);
    }
}
