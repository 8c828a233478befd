using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// Hired beside the lap's line, the farmhand swings onto it. With the bar down the swing worked a loop twice over the
/// lap, and the lap ended where the tractor had joined it, its bar a trail short of there: the bar goes down only on
/// the line, and the lap runs on until the bar has come round to where it went down.
/// </summary>
public sealed class LapJoinTests
{
    [Fact]
    public void The_bar_goes_down_on_the_lap_line_and_the_lap_closes_where_it_went_down()
    {
        using var world = new FarmhandWorld();
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        BoxCollider box = Assert.Single(world.Rig!.GetFieldTools(), t => t.HasBox).col!;
        float width = box.size.x;

        float3? down = null;
        float2 heading = default;
        float offLine = 0f;
        float3 tool = default;
        for (int i = 0; i < 30 * 400 && hand.IsActive && hand.HeadlandIndex == 0 && hand.State == AIFarmhand.States.WorkingHeadlands; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            tool = box.transform.TransformPoint(box.center);
            if (down is null && !hand.ImplementRaised && !hand.ImplementMoving)
            {
                down = tool;
                var lap = hand.Paths!.CurrentPath.Path;
                int at = Math.Clamp(hand.ToolIndex, 1, lap.Length - 1);
                float3 a = lap.pos[at - 1];
                float3 b = lap.pos[at];
                heading = math.normalize(new float2(b.x - a.x, b.z - a.z));
                offLine = MathF.Abs(((tool.x - a.x) * heading.y) - ((tool.z - a.z) * heading.x));
            }
        }

        Assert.True(down is not null, "the bar never went down on the first lap");
        Assert.True(hand.HeadlandIndex == 1 || hand.State != AIFarmhand.States.WorkingHeadlands, "the first lap did not end");
        Assert.True(offLine <= width * AIFarmhand.OffLineShare, $"the bar went down {offLine:F2} m off the lap's line");
        float3 start = down!.Value;
        float along = ((tool.x - start.x) * heading.x) + ((tool.z - start.z) * heading.y);
        float beside = MathF.Abs(((tool.x - start.x) * heading.y) - ((tool.z - start.z) * heading.x));
        Assert.True(along >= -0.5f && beside < 3f, $"the lap ended with the bar {along:F2} m along and {beside:F2} m beside where it went down");
    }
}
