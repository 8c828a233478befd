using Harrowmere.AI.Farmhand;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// A farmhand's steps make no garbage at the events of its course either: its tool raised and lowered at every
/// row end and corner, the change to the next lap, the manoeuvre onto the first row. Only a notice or a log line,
/// text by nature, may allocate in its frame.
/// </summary>
public sealed class FarmhandEventAllocationTests
{
    private const float Frame = 1f / 30f;
    private const int RowEnds = 4;

    [Fact]
    public void Lap_changes_the_way_onto_the_rows_and_row_ends_allocate_nothing_in_the_farmhands_steps()
    {
        using var world = new FarmhandWorld();
        world.LiftStands();
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var meter = new MeteredAgent(hand);
        world.Tractor.agent = meter;
        int texts = 0;
        hand.Noticed += _ => texts++;
        Action<string, string, LogType> logged = (_, _, _) => texts++;
        Debug.MessageLogged += logged;
        try
        {
            // Warm: the first corner pass backs up once and lowers the tool again after it (first uses made once a process).
            bool backed = false;
            for (int i = 0; i < 30 * 120 && !(backed && !hand.ImplementRaised && !hand.ImplementMoving); i++)
            {
                world.Game.Loop.RunFrame(Frame);
                backed |= hand.Paths is { Paths.Count: > 0 } q && q.CurrentData.reversing;
            }

            Assert.True(backed, "the first lap has no corner pass to warm on");

            // The tool's move keeps the routine handles that commands in quick succession need; a rig makes them once.
            var bar = world.Bar!;
            for (int k = 0; k < 2; k++)
            {
                bar.Raise(default);
                bar.Lower(default);
            }

            var allocated = new List<string>();
            int lapChanges = 0, entries = 0, rowEnds = 0;
            int lap = hand.HeadlandIndex;
            bool entering = false, raised = hand.ImplementRaised;
            for (int i = 0; i < 30 * 900 && hand.IsActive && rowEnds < RowEnds; i++)
            {
                long before = meter.Bytes;
                int textsBefore = texts;
                world.Game.Loop.RunFrame(Frame);
                long bytes = meter.Bytes - before;
                if (bytes != 0 && texts == textsBefore)
                {
                    allocated.Add(bytes + " B in frame " + i + ", " + hand.State + " lap " + hand.HeadlandIndex + " point " + hand.Paths?.CurrentPath.CurrentIndex);
                }

                lapChanges += hand.HeadlandIndex != lap ? 1 : 0;
                entries += hand.EnteringRow && !entering ? 1 : 0;
                rowEnds += hand.State == AIFarmhand.States.WorkingRows && hand.ImplementRaised && !raised ? 1 : 0;
                (lap, entering, raised) = (hand.HeadlandIndex, hand.EnteringRow, hand.ImplementRaised);
            }

            Assert.Equal((1, 1, RowEnds), (lapChanges, entries, rowEnds));
            Assert.True(allocated.Count == 0, string.Join("\n", allocated));
        }
        finally
        {
            Debug.MessageLogged -= logged;
            world.Tractor.agent = hand;
        }
    }
}
