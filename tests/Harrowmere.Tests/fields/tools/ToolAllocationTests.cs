using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Tools;
using Harrowmere.Tests.Fields.Passes;

namespace Harrowmere.Tests.Fields.Tools;

/// <summary>Tools work every physics step, so a warm tool's step must leave nothing for the collector.</summary>
public sealed class ToolAllocationTests : IDisposable
{
    // Off both fields, still on the tile.
    private static readonly Vector3 OffField = new(20f, 0f, 20f);
    private readonly ToolRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string> Tools => ["plough", "cultivator", "set-up painter", "planter", "spreader", "header"];

    [Theory]
    [MemberData(nameof(Tools))]
    public void A_warm_tool_step_allocates_nothing(string kind)
    {
        CropFieldTool tool = kind switch
        {
            "plough" => rig.Add<PlowFieldTool>(OffField),
            "cultivator" => rig.Add<CultivateFieldTool>(OffField),
            "set-up painter" => rig.Add<SplatFieldTool>(OffField),
            "planter" => rig.Add<PlanterFieldTool>(OffField),
            "spreader" => rig.Add<FertilizerFieldTool>(OffField),
            _ => rig.Add<HarvesterFieldTool>(OffField),
        };
        var step = new Vector3(0f, 0f, 0.5f);
        for (int i = 0; i < 3; i++)
        {
            rig.Step(tool, tool.transform.position + step);
        }

        tool.transform.position += step;
        long before = GC.GetAllocatedBytesForCurrentThread();
        tool.TryUse(null, -1, out _);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The step was a pass, not stopped at the distance gate.
        Assert.Equal(tool.transform.position, tool.LastPos);
        Assert.Equal(0, allocated);
    }
}
