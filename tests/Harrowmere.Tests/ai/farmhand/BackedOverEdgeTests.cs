using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// A lap's corner pass backs the tractor along the next side to where that side's swath starts. The back-up can end
/// a few tenths of a metre off the line: lowered there, the mounted tool worked ground outside the field.
/// </summary>
public sealed class BackedOverEdgeTests : IDisposable
{
    private readonly FarmhandWorld world = new();

    public BackedOverEdgeTests()
    {
        world.Tractor.ToggleAI(new AIWorkerParams());
        world.Farmhand.CanLiftImplement = true;
        for (int i = 0; i < 400 && world.Farmhand.ImplementMoving; i++)
        {
            world.Game.Step(1);
        }
    }

    public void Dispose() => world.Dispose();

    /// <summary>The field's edge is set <paramref name="over"/> metres inside the tool's outer side (negative: beyond it).</summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.2f, true)]
    [InlineData(-0.2f, true)]
    public void Backed_onto_a_lap_the_tool_goes_down_only_inside_the_field(float over, bool works)
    {
        AIFarmhand hand = world.Farmhand;
        hand.Process(0.05f);
        BoxCollider box = world.Bar!.GetFieldTools().First(t => t.HasBox).col!;
        float3 tool = box.transform.TransformPoint(box.center);
        float3 forward = box.transform.forward;
        float3 right = box.transform.right;
        float edge = (box.size.x * 0.5f) - over;
        world.Field.polygonData =
        [
            tool + (right * -50f) + (forward * -50f),
            tool + (right * -50f) + (forward * 50f),
            tool + (right * edge) + (forward * 50f),
            tool + (right * edge) + (forward * -50f),
        ];
        hand.CurrentField = world.Field;

        var path = vpath.Create(8);
        float2 along = math.normalize(new float2(forward.x, forward.z));
        path.Add(tool - (forward * 20f), along, true);
        path.Add(tool + (forward * 4f), along, true);
        path.Add(tool, along, true);
        path.node.ElementAt(path.Length - 1).reversing = true;
        foreach (float ahead in new[] { 0f, 10f, 20f })
        {
            path.Add(tool + (forward * ahead), along, false);
        }

        using var lap = new AIPath();
        lap.SetPath(path, takeOwnership: true);
        lap.CurrentIndex = 3;

        Assert.True(hand.ToolIndex >= 0, "no tool box");
        Assert.Equal(works, hand.ToolWorksAt(lap, tool, 0f));
    }
}
