using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>The meter stamps what a tool box covers seen from above, level or tilted on a side slope.</summary>
public sealed class WorkedCellsTests
{
    // A field 15 m across; a tool 15.36 m wide by 2 m reaches over its edges by 0.18 m level, while rolled 10° on a side
    // slope its ends lie 0.06 m over, short of the next cell centre (0.125 m out).
    private static readonly float3[] Outline = [new(-7.5f, 0f, -20f), new(7.5f, 0f, -20f), new(7.5f, 0f, 20f), new(-7.5f, 0f, 20f)];

    [Theory]
    [InlineData(0f, 0f, 16)]
    [InlineData(0f, 10f, 0)]
    [InlineData(0f, -10f, 0)]
    [InlineData(180f, 10f, 0)]
    public void A_box_stamps_the_cells_under_its_footprint_seen_from_above(float yaw, float roll, int outside)
    {
        var cells = new WorkedCells(Outline, 0.25f);

        cells.Stamp(Tool(yaw, roll));

        Assert.Equal(60 * 8, cells.Worked);
        Assert.Equal(outside, cells.Outside);
    }

    private static BoxCollider Tool(float yaw, float roll)
    {
        var go = new GameObject("tool");
        go.transform.rotation = Quaternion.Euler(0f, yaw, roll);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(15.36f, 0.5f, 2f);
        return box;
    }
}
