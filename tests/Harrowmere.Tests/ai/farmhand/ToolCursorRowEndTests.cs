using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// A turn's first point repeats the row's last one. The tool must keep working until it reaches the row's end itself,
/// not rise as soon as it passes the point before (10–20 m short with points 10 m apart).
/// </summary>
public sealed class ToolCursorRowEndTests : IDisposable
{
    private readonly FarmhandWorld world = new();

    public ToolCursorRowEndTests() => world.Tractor.ToggleAI(new AIWorkerParams());

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(25f, true)]
    [InlineData(34.5f, true)]
    [InlineData(35.5f, false)]
    public void The_tool_works_a_row_up_to_its_end_where_the_turn_repeats_that_point(float toolX, bool works)
    {
        var path = vpath.Create(10);
        var along = new float2(1f, 0f);
        foreach (float x in new[] { 0f, 10f, 20f, 35f })
        {
            path.Add(new float3(x, 0f, 0f), along, false);
        }

        // The turn: the row's end again, then round to the left, lifted.
        foreach (var (x, z) in new[] { (35f, 0f), (37f, 1f), (38f, 3f), (37f, 5f) })
        {
            path.Add(new float3(x, 0f, z), along, true);
        }

        using var row = new AIPath { IsRowPath = true };
        row.SetPath(path, takeOwnership: true);
        row.CurrentIndex = 6;
        world.Farmhand.CanLiftImplement = true;

        Assert.Equal(works, world.Farmhand.ToolWorksAt(row, new float3(toolX, 0f, 0f), 0f));
    }
}
