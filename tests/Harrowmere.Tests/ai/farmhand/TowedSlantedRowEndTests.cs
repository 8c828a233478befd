using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The trapezoid's rows meet the lap's band slanted, along its east and west sides. The wide towed cultivator rose as
/// the middle of its front passed a row's last point, and the half of the tool still short of the band left a wedge
/// unworked at every such end (97.8 % of the field worked).
/// </summary>
public sealed class TowedSlantedRowEndTests
{
    [Fact]
    public void Where_the_rows_meet_the_band_slanted_the_towed_tool_works_them_out()
    {
        using FarmhandWorld world = WideRigSquare.Placed(SquareFieldMap.Trapezoid());
        WorkedCells cells = WorkedRun.Drive(world, 900f);

        Assert.False(world.Farmhand.IsActive, "the farmhand did not finish the trapezoid");
        Assert.True(cells.WorkedShare >= 0.98, $"{cells.WorkedShare:P2} of the trapezoid worked");
        Assert.True(cells.TwiceShare <= 0.05, $"{cells.TwiceShare:P2} of the trapezoid worked twice");
        Assert.Equal(0, cells.Outside);
    }
}
