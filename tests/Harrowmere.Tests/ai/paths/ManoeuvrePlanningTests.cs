using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Paths;

/// <summary>Manoeuvres planned again and again into what the planner's caller keeps: the same poses, no garbage.</summary>
public sealed class ManoeuvrePlanningTests
{
    private const float R = 6f;

    [Fact]
    public void Planning_into_kept_poses_again_gives_the_same_poses_and_makes_no_garbage()
    {
        var poses = new ManoeuvrePoses();
        // A back-up onto a line beside the start, then a turn-about: words with reversing pieces, grown lists first.
        Assert.True(Plan(poses, new Vector3(8f, 0f, -3f), MathF.PI));
        RSPose[] first = poses.AsSpan().ToArray();
        Assert.Contains(first, p => p.gear == RSCar.Gear.Back);
        Assert.True(Plan(poses, new Vector3(-5f, 0f, 2f), MathF.PI / 2));

        long before = GC.GetAllocatedBytesForCurrentThread();
        bool planned = Plan(poses, new Vector3(8f, 0f, -3f), MathF.PI);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(planned);
        Assert.Equal(first, poses.AsSpan().ToArray());
        Assert.Equal(0, allocated);
    }

    /// <summary>A 20 m square; a pose 1 m in from its west edge.</summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(2f, false)]
    [InlineData(11f, false)]
    public void A_drawn_in_field_holds_a_pose_further_in_than_the_margin(float margin, bool holds)
    {
        float3[] square = [new(0f, 0f, 0f), new(20f, 0f, 0f), new(20f, 0f, 20f), new(0f, 0f, 20f)];
        RSPose[] pose = [new RSPose(new Vector3(1f, 0f, 10f), 0f, RSCar.Gear.Forward, RSCar.Steering.Straight)];
        using var inset = new InsetOutline();
        // Drawn in for another margin first: the kept outline must follow the margin asked for.
        inset.Holds(square, margin == 0.5f ? 2f : 0.5f, pose);

        Assert.Equal(holds, inset.Holds(square, margin, pose));
        long before = GC.GetAllocatedBytesForCurrentThread();
        bool again = inset.Holds(square, margin, pose);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal((holds, 0L), (again, allocated));
    }

    private static bool Plan(ManoeuvrePoses into, Vector3 goal, float goalHeading) =>
        ReedsShepp.GetShortestPath(Vector3.zero, 0f, goal, goalHeading, R, 1f, false, into);
}
