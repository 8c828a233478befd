using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator's rows on the 100 m square meet the lap's band along two lines, 15 m inside the
/// field's north and south sides. Going down at a row's start by the middle of its 2 m deep box, the tool worked half
/// that depth of the band again at every row start. The tool works from its lower command, so over the whole square
/// little is worked twice and nothing outside (sent down ahead of each stretch to be all the way down there, it worked
/// 22.5 % twice and 6,272 cells outside).
/// </summary>
public sealed class TowedRowStartTests
{
    /// <summary>Most ground (m²) worked twice within 2 m of where the rows meet the band (80 m² with the tool down by its middle).</summary>
    private const float MostSeamTwice = 65f;

    [Fact]
    public void The_towed_tool_goes_down_on_the_rows_where_they_meet_the_laps_band()
    {
        using FarmhandWorld world = WideRigSquare.Placed();
        WorkedCells cells = WorkedRun.Drive(world, 600f);

        Assert.False(world.Farmhand.IsActive, "the farmhand did not finish the square");
        int twice = 0;
        foreach (float seam in new[] { 45f, 115f })
        {
            for (float z = seam - 2f + (cells.Cell / 2f); z < seam + 2f; z += cells.Cell)
            {
                for (float x = 45f + (cells.Cell / 2f); x < 115f; x += cells.Cell)
                {
                    twice += cells.InsideAt(x, z) && cells.VisitsAt(x, z) >= 2 ? 1 : 0;
                }
            }
        }

        float area = twice * cells.Cell * cells.Cell;
        Assert.True(area <= MostSeamTwice, $"{area:F1} m² worked twice where the rows meet the band");
        Assert.True(cells.WorkedShare >= 0.98, $"{cells.WorkedShare:P2} of the square worked");
        Assert.True(cells.TwiceShare <= 0.05, $"{cells.TwiceShare:P2} of the square worked twice");
        Assert.Equal(0, cells.Outside);
    }
}
