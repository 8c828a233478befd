using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The towed cultivator's working box is 2 m deep. Rising when its middle passed a row's end, it worked a metre on
/// into the lap's band at every row end; it rises once its leading edge gets there.
/// </summary>
public sealed class TowedToolRowEndTests : IDisposable
{
    private readonly FarmhandWorld world = new(map: SquareFieldMap.Create(), tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");

    public TowedToolRowEndTests() => world.Tractor.ToggleAI(new AIWorkerParams());

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(33.5f, true)]
    [InlineData(34.5f, false)]
    public void A_towed_tool_works_a_row_until_its_leading_edge_reaches_the_end(float toolAlong, bool works)
    {
        var box = Assert.Single(world.Rig!.GetFieldTools(), t => t.HasBox).col!;
        float3 heading = box.transform.forward;
        var along = new float2(heading.x, heading.z);
        along /= math.length(along);
        var side = new float2(-along.y, along.x);
        var path = vpath.Create(10);
        foreach (float s in new[] { 0f, 10f, 20f, 35f })
        {
            path.Add(At(along * s), along, false);
        }

        // The turn: the row's end again, then round to one side, lifted.
        foreach (var (s, off) in new[] { (35f, 0f), (37f, 1f), (38f, 3f), (37f, 5f) })
        {
            path.Add(At((along * s) + (side * off)), along, true);
        }

        using var row = new AIPath { IsRowPath = true };
        row.SetPath(path, takeOwnership: true);
        row.CurrentIndex = 6;
        world.Farmhand.CanLiftImplement = true;

        Assert.Equal(works, world.Farmhand.ToolWorksAt(row, At(along * toolAlong), 0f));
    }

    private static float3 At(float2 p) => new(p.x, 0f, p.y);
}
