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
        hand.Update();
        hand.PhysicsStep(0.02f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            hand.Update();
            hand.PhysicsStep(0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
