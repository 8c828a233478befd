using Harrowmere.AI.Farmhand;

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
