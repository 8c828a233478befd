using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Backend;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Tests.AI.Farmhand;

public sealed class FarmhandAllocationTests
{
    [Fact]
    public void A_farmhand_working_its_lap_allocates_nothing_in_its_frame_and_physics_steps()
    {
        using var world = new FarmhandWorld();
        world.LiftStands();
        world.Tractor.ToggleAI(new AIWorkerParams());
        world.Game.Step(600);
        AIFarmhand hand = world.Farmhand;
        Assert.Equal(AIFarmhand.States.WorkingHeadlands, hand.State);

        Assert.Equal(0, AllocatedOverWarmSteps(hand));
    }

    [Fact]
    public void A_farmhand_waiting_for_its_tool_allocates_nothing_while_it_sends_the_command_again_each_frame()
    {
        // The command goes to every hydraulic pair each frame until the move ends: gathering them must make no garbage.
        using var world = new FarmhandWorld();
        world.LiftStands();
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        for (int i = 0; i < 300 && !hand.ImplementMoving; i++)
        {
            world.Game.Step(1);
        }

        Assert.True(hand.ImplementMoving, "the farmhand never waited for its tool");
        long allocated = AllocatedOverWarmSteps(hand);

        // The clock stood still meanwhile: the move is still under way, so every step sent the command again.
        Assert.True(hand.ImplementMoving, "the move ended inside the measured steps");
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_warm_whole_frame_on_stubble_allocates_nothing_with_the_player_on_foot_and_with_a_farmhand_at_work(bool hired)
    {
        // The whole frame: physics, the player's mover, the HUD and its banners, cameras, the developer keys, and
        // with a farmhand its vehicle's reach box and the box it probes for obstacles.
        using var world = new FarmhandWorld();
        world.Game.Loop.RenderPhase += new NullRenderer().Render;
        world.Field.SetFieldType(CropSplatIndex.HarvestedSoybean);
        world.LiftStands();
        if (hired)
        {
            world.Tractor.ToggleAI(new AIWorkerParams());
        }

        world.Game.Step(400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Game.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(hired ? AIFarmhand.States.WorkingHeadlands : AIFarmhand.States.Idle, world.Farmhand.State);
        Assert.Equal(0, allocated);
    }

    /// <summary>Bytes of 30 frame and physics steps of the farmhand after one to warm up.</summary>
    private static long AllocatedOverWarmSteps(AIFarmhand hand)
    {
        hand.Update();
        hand.PhysicsStep(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            hand.Update();
            hand.PhysicsStep(0.02f);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
