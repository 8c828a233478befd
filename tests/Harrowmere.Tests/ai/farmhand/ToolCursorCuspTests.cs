using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The tool cursor across a cusp: the path cursor may pass the turning point and run on within one frame, and the
/// tool must still pick up the worked row that follows, not stay on the reversing leg it never passes going forward.
/// </summary>
public sealed class ToolCursorCuspTests : IDisposable
{
    private readonly FarmhandWorld world = new();

    public ToolCursorCuspTests() => world.Tractor.ToggleAI(new AIWorkerParams());

    public void Dispose() => world.Dispose();

    [Fact]
    public void Past_a_cusp_the_cursor_skipped_the_tool_works_the_row_after_it()
    {
        var path = vpath.Create(10);
        // A row to x = 10, a lifted run on, a reversing leg back up to a cusp at (10, 2), and forward onto the next row.
        foreach (var (x, z, lifted, reversing) in new[]
        {
            (0f, 0f, false, false), (10f, 0f, false, false), (14f, 0f, true, false), (12f, 1f, true, true), (10f, 2f, true, true),
            (12f, 3f, true, false), (14f, 4.5f, false, false), (24f, 4.5f, false, false), (34f, 4.5f, false, false),
        })
        {
            path.Add(new float3(x, 0f, z), new float2(1f, 0f), lifted);
            path.node.ElementAt(path.Length - 1).reversing = reversing;
        }

        using var row = new AIPath { IsRowPath = true };
        row.SetPath(path, takeOwnership: true);
        AIFarmhand hand = world.Farmhand;
        hand.CanLiftImplement = true;

        row.CurrentIndex = 3;
        bool backing = hand.ToolWorksAt(row, new float3(14f, 0f, 0.5f), 0f);
        row.CurrentIndex = 7;
        bool onRow = hand.ToolWorksAt(row, new float3(17f, 0f, 4.5f), 0f);

        Assert.False(backing);
        Assert.True(onRow);
    }
}
