using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Save.Records;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// A lap's corner pass backs the tractor along the next side to where that side's swath starts, and the work
/// starts there: the tool, a few metres behind, already lies on the line the tractor backed along.
/// </summary>
public sealed class LapCuspToolTests : IDisposable
{
    private readonly FarmhandWorld world = new();

    public LapCuspToolTests()
    {
        world.Tractor.ToggleAI(new AIWorkerParams());
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The path: raised on to x = 14, backed to x = 10 (raised), worked forward from x = 10. With the tractor back at
    /// x = 10 and its tool 2.5 m behind, a lap lowers it at once; a row path still waits until the tool itself
    /// comes up to its stretch (a row's turn backs up over the worked headland, not along the row).
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Backed_along_a_lap_to_where_its_swath_starts_the_tool_goes_down_at_once(bool rowPath, bool works)
    {
        var path = vpath.Create(8);
        float2 along = new(1f, 0f);
        path.Add(new float3(0f, 0f, 0f), along, true);
        path.Add(new float3(14f, 0f, 0f), along, true);
        path.Add(new float3(10f, 0f, 0f), along, true);
        path.node.ElementAt(path.Length - 1).reversing = true;
        foreach (float x in new[] { 10f, 20f, 30f })
        {
            path.Add(new float3(x, 0f, 0f), along, false);
        }

        using var lap = new AIPath { IsRowPath = rowPath };
        lap.SetPath(path, takeOwnership: true);
        lap.CurrentIndex = 4;
        world.Farmhand.CanLiftImplement = true;

        Assert.Equal(works, world.Farmhand.ToolWorksAt(lap, new float3(7.5f, 0f, 0f), 0f));
    }
}
