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

    public enum Seat
    {
        OnFoot,
        Driving,
        Hired,
    }

    [Theory]
    [InlineData(Seat.OnFoot)]
    [InlineData(Seat.Driving)]
    [InlineData(Seat.Hired)]
    public void A_warm_whole_frame_on_stubble_makes_no_garbage_every_frame(Seat seat)
    {
        // The whole frame: physics, the player's mover, the HUD with its banners and speed read-out, cameras, the
        // developer keys; driving, the player's limiter and implement buttons; with a farmhand the box it probes for
        // obstacles.
        using var world = new FarmhandWorld();
        world.Game.Loop.RenderPhase += new NullRenderer().Render;
        world.Field.SetFieldType(CropSplatIndex.HarvestedSoybean);
        world.LiftStands();
        if (seat == Seat.Driving)
        {
            world.Drive();
        }
        else if (seat == Seat.Hired)
        {
            world.Tractor.ToggleAI(new AIWorkerParams());
        }

        world.Game.Step(400);

        // Garbage made every frame (one object is 24 B at least) shows in every window. On a loaded machine the frame's
        // job waits allocate a little now and then, which this leaves room for.
        const int Frames = 40;
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Game.Step(Frames);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(seat == Seat.Hired ? AIFarmhand.States.WorkingHeadlands : AIFarmhand.States.Idle, world.Farmhand.State);
        Assert.True(least < 24 * Frames, least + " B in the quietest " + Frames + " frames");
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
