using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// A turn between rows backs up and then drives forward onto the next row. The tool's cursor, left on a point the
/// machine backed over, waited for the tool to pass it the way the machine had backed, so the tool stayed up along the
/// whole next row (every other row of a field with such turns on one side went unworked).
/// </summary>
public sealed class CursorAfterReverseTests : IDisposable
{
    private readonly FarmhandWorld world = new();

    public CursorAfterReverseTests()
    {
        world.Tractor.ToggleAI(new AIWorkerParams());
        world.Farmhand.CanLiftImplement = true;
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Once_the_machine_drives_forward_onto_the_row_the_tool_works_it(int reversedPointsSeen)
    {
        var path = vpath.Create(16);
        float2 east = new(1f, 0f);
        float2 west = new(-1f, 0f);
        path.Add(new float3(0f, 0f, 0f), east, false);
        path.Add(new float3(20f, 0f, 0f), east, false);
        path.Add(new float3(24f, 0f, 2f), east, true);
        // Backed out of the turn towards the next row, down and away from it.
        int firstReversed = path.Length;
        foreach (var (x, z) in new[] { (24.5f, 0f), (25f, -2f), (25.5f, -4f), (25.5f, -4f) })
        {
            path.Add(new float3(x, 0f, z), east, true);
            path.node.ElementAt(path.Length - 1).reversing = true;
        }

        path.Add(new float3(23f, 0f, -4.5f), west, true);
        foreach (float x in new[] { 20f, 10f, 0f, -10f })
        {
            path.Add(new float3(x, 0f, -4.5f), west, false);
        }

        using var row = new AIPath { IsRowPath = true };
        row.SetPath(path, takeOwnership: true);
        // The cursor keeps up with the machine while it backs; the machine's own cursor then jumps on past the cusp.
        row.CurrentIndex = firstReversed + reversedPointsSeen - 1;
        world.Farmhand.ToolWorksAt(row, new float3(24f, 0f, 1f), 0f);
        row.CurrentIndex = path.Length - 2;

        Assert.True(world.Farmhand.ToolWorksAt(row, new float3(12f, 0f, -4.5f), 0f));
    }
}
