using Harrowmere.AI.Farmhand;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// The wide towed cultivator on a 100 m square, driven from the lap onto the first row and along it. On the way to the
/// rows the last lap is driven again raised: its corner passes, which back the towed tool up, only cost time there. The
/// machine swings wide onto the first row from the lap; its tool, once down, must not rise again for a stretch.
/// </summary>
public sealed class RowEntryDrivenTests
{
    private const float Frame = 1f / 30f;

    [Fact]
    public void The_way_to_the_rows_backs_up_nowhere_and_the_first_row_is_worked_without_a_break()
    {
        var map = SquareFieldMap.Create();
        using var world = new FarmhandWorld(map: map, field: 0, tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Tractor.ToggleAI(new AIWorkerParams());
        var hand = world.Farmhand;

        bool reachedRows = false;
        bool backedToRows = false;
        bool lowered = false;
        int breaks = 0;
        int firstRowEnd = -1;
        for (int i = 0; i < 30 * 400 && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(Frame);
            var path = hand.Paths?.CurrentPath;
            if (hand.State == AIFarmhand.States.DrivingToRows && !hand.EnteringRow && path is { Path.Length: > 0 })
            {
                backedToRows |= path.Path.node[Math.Clamp(path.CurrentIndex, 0, path.Path.Length - 1)].reversing;
            }

            if (hand.State != AIFarmhand.States.WorkingRows)
            {
                continue;
            }

            reachedRows = true;
            if (firstRowEnd < 0)
            {
                var row = hand.Course.Row;
                firstRowEnd = 1;
                while (firstRowEnd + 1 < row.Length && !row.node[firstRowEnd + 1].lifted)
                {
                    firstRowEnd++;
                }
            }

            if (hand.ToolIndex >= firstRowEnd)
            {
                break;
            }

            if (!hand.ImplementRaised)
            {
                lowered = true;
            }
            else if (lowered)
            {
                breaks++;
                lowered = false;
            }
        }

        Assert.True(reachedRows, "the farmhand never began the rows");
        Assert.False(backedToRows, "a corner pass was driven on the way to the rows");
        Assert.Equal(0, breaks);
    }
}
