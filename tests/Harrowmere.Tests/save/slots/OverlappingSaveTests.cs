using Harrowmere.Save.Files;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core.Composition;

namespace Harrowmere.Tests.Save.Slots;

/// <summary>
/// A save asked for directly (the menu's save and exit, a test) while a queued save falls due: the queued one used to
/// start beside it, both writing the slot with the one shared cipher, and the direct save failed its read-back check
/// now and then (more often the slower the machine).
/// </summary>
public sealed class OverlappingSaveTests
{
    [Fact]
    public void A_queued_save_falling_due_during_a_direct_save_waits_and_the_slot_reads_back()
    {
        using var game = new AssembledGame();
        game.Saves.QueueSave(SaveFilter.All);
        // Up to just before the queued save falls due, so that it comes due while the direct one is written.
        game.Step((int)((SaveLoadManager.QueueDelay - (2f * AssembledGame.Frame)) / AssembledGame.Frame));

        Task direct = game.Saves.Save("save0");
        bool overlapped = false;
        for (int i = 0; i < 400 && !direct.IsCompleted; i++)
        {
            game.Step(1);
            overlapped |= game.Saves.RunningSave is { IsCompleted: false };
        }

        game.Await(direct);
        Assert.False(game.Saves.SaveError, string.Join(" | ", game.Log.Texts(Engine.Platform.LogType.Error)));
        Assert.False(overlapped, "a second save ran while the direct one was written");
        Assert.DoesNotContain(game.Log.Texts(Engine.Platform.LogType.Error), e => e.Contains("save", StringComparison.OrdinalIgnoreCase));
    }
}
