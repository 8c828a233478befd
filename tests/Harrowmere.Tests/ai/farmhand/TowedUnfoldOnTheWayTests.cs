using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements.Rigs;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The 15 m cultivator on Wisconsin's Field 21, unfolding on the way along the lap to where its work begins. Near that
/// point with half a second of the unfold left, the rig was stopped: it fell from 5.2 to 2.0 m/s and took 3 s to come
/// back to work speed, though the unfold was done metres before the tool had to start down. Coming at speed, the tool
/// goes down past the lap's end point, and the lap ended with the tool short of where its work began.
/// </summary>
public sealed class TowedUnfoldOnTheWayTests
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void The_rig_keeps_its_speed_to_the_start_of_the_work_when_the_unfold_ends_in_time()
    {
        using FarmhandWorld world = Hired();
        var rig = (FoldRaiseRig)world.Rig!;

        bool upToSpeed = false;
        float slowest = float.PositiveInfinity;
        float foldAtLowering = -1f;
        for (int i = 0; i < 30 * 40 && rig.curRaiseExtent < 1f; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            float v = world.Tractor.rb!.velocity.magnitude;
            upToSpeed |= v > 5f;
            if (upToSpeed)
            {
                slowest = MathF.Min(slowest, v);
            }

            if (foldAtLowering < 0f && rig.curRaiseExtent > 0f)
            {
                foldAtLowering = rig.curFoldExtent;
            }
        }

        Assert.Equal(1f, rig.curRaiseExtent);
        Assert.Equal(AIFarmhand.States.WorkingHeadlands, world.Farmhand.State);
        // Unfolded before the tool starts down, and never held up on the way.
        Assert.Equal(0f, foldAtLowering);
        Assert.True(slowest > 4.5f, $"the rig slowed to {slowest:F2} m/s on the way to the start of the work");
    }

    [Fact]
    public void The_laps_end_waits_for_the_tool_to_get_back_to_where_its_work_began()
    {
        using FarmhandWorld world = Hired(hire: false);
        WorkedCells cells = WorkedRun.Drive(world, 300f, hand => hand.State == AIFarmhand.States.WorkingRows);

        Assert.Equal(AIFarmhand.States.WorkingRows, world.Farmhand.State);
        // Across the north side's band where the work began (x about 1277): the tool rose 0.75 m short of it.
        double share = WorkedRun.WorkedShare(cells, 1270f, 1285f, 792f, 804f);
        Assert.True(share >= 0.995, $"{share:P2} of the band where the lap's work began worked");
    }

    private static FarmhandWorld Hired(bool hire = true)
    {
        MapDefinition map = MapContent.TryLoad("Wisconsin")!;
        var world = new FarmhandWorld(map: map, field: map.Fields.FindIndex(f => f.Id == 21), tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        if (hire)
        {
            world.Tractor.ToggleAI(new AIWorkerParams());
        }

        return world;
    }
}
