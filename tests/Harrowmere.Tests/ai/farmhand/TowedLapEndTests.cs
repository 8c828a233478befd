using System.Globalization;
using Harrowmere.AI.Farmhand;
using Harrowmere.Vehicles;
using Xunit.Abstractions;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator's one lap of a trapezoid (acute corners in the south, blunt ones in the north), hired at
/// its south-west corner, driven until the rows begin; each case looks at one stretch of the lap's band.
/// </summary>
public sealed class TowedLapEndTests(ITestOutputHelper output)
{
    private const float Frame = 1f / 30f;

    /// <summary>The south side's stretch from where the lap's work begins to the south-east corner's loop.</summary>
    private static readonly float[] WhereWorkBegan = [90f, 30f, 150f, 45f];

    /// <summary>Each stretch as (x, z) to (x, z), with the most of it worked twice and left unworked (m²).</summary>
    public static TheoryData<string, float[], float, float> Stretches() => new()
    {
        // Its work begins along the south side 20 m short of the south-east corner's loop, and the lap is left at that
        // loop: driven on to it with the tool down, the lap's end worked that ground again (176 m² twice; now 6).
        { "where the work began and the lap ends", WhereWorkBegan, 10f, 2f },

        // Out of the south-east corner's loop the east side's swath went down 4.6 m into the south side's band, over
        // its whole width (50 m² twice; now 15); the south side's pass rose 1.5 m short of the edge (64 m² unworked
        // with the corner's tip; now 47).
        { "the south-east corner", [152f, 30f, 170f, 45f], 30f, 55f },

        // The west side's pass rose 1.7 m short of the south edge, leaving a strip along it (53 m² unworked; now 38),
        // and the south side's swath went down 4 m into the west side's band (64 m² twice; now 31).
        { "the south-west corner", [10f, 30f, 40f, 45f], 45f, 45f },
    };

    [Theory]
    [MemberData(nameof(Stretches))]
    public void Round_the_lap_the_towed_tool_works_the_band_once(string stretch, float[] rect, float mostTwice, float mostUnworked)
    {
        WorkedCells cells = lap ??= Lap(saveAt: null);
        (float twice, float unworked) = Count(cells, rect);
        string seen = string.Create(CultureInfo.InvariantCulture, $"{stretch}: {twice:F1} m² worked twice, {unworked:F1} m² unworked");
        output.WriteLine(seen);
        Assert.True(twice <= mostTwice && unworked <= mostUnworked, seen);
        Assert.Equal(0, cells.Outside);
    }

    /// <summary>
    /// Saved and loaded halfway round, the lap still ends where its work began: loaded with that point forgotten, the
    /// lap's end worked the stretch again (176 m² twice).
    /// </summary>
    [Fact]
    public void Saved_and_loaded_mid_lap_the_lap_still_ends_where_its_work_began()
    {
        WorkedCells cells = Lap(saveAt: 60f);
        (float twice, float unworked) = Count(cells, WhereWorkBegan);
        string seen = string.Create(CultureInfo.InvariantCulture, $"after the load: {twice:F1} m² worked twice, {unworked:F1} m² unworked");
        output.WriteLine(seen);
        Assert.True(twice <= 10f && unworked <= 2f, seen);
    }

    /// <summary>The ground worked twice and left unworked (m²) within the rectangle (x, z) to (x, z).</summary>
    private static (float Twice, float Unworked) Count(WorkedCells cells, float[] rect)
    {
        int twice = 0;
        int unworked = 0;
        for (float z = rect[1] + (cells.Cell / 2f); z < rect[3]; z += cells.Cell)
        {
            for (float x = rect[0] + (cells.Cell / 2f); x < rect[2]; x += cells.Cell)
            {
                if (cells.InsideAt(x, z))
                {
                    int visits = cells.VisitsAt(x, z);
                    twice += visits >= 2 ? 1 : 0;
                    unworked += visits == 0 ? 1 : 0;
                }
            }
        }

        float area = cells.Cell * cells.Cell;
        return (twice * area, unworked * area);
    }

    /// <summary>The lap unbroken, driven once for every stretch (runs are deterministic).</summary>
    private static WorkedCells? lap;

    /// <summary>The lap driven until the rows begin, saved and loaded once <paramref name="saveAt"/> seconds in when given.</summary>
    private static WorkedCells Lap(float? saveAt)
    {
        using var world = new FarmhandWorld(map: SquareFieldMap.Trapezoid(), field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        DriveableVehicle tractor = world.Tractor;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        for (int i = 0; i < 30 * 240 && hand.IsActive && hand.State != AIFarmhand.States.WorkingRows; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            cells.Sample(tractor.CurrentImplement);
            if (saveAt is { } at && i * Frame >= at)
            {
                saveAt = null;
                (tractor, hand) = world.SaveAndLoad();
            }
        }

        Assert.Equal(AIFarmhand.States.WorkingRows, hand.State);
        return cells;
    }
}
