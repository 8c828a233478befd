/*
 * Checks how a list of save entries is sorted into slots when a local save and a cloud copy claim
 * the same one. Entries are built in memory with dates counted from one fixed day, and a log
 * recorder is in place before the choice is made, as equal copies are reported by a warning.
 * Differing dates raise a conflict, while equal dates settle it without one.
 */
using Harrowmere.Save.Records;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Menus.Slots;

namespace Harrowmere.Tests.UI.Menus;

public class SlotChoiceTests
{
    private static readonly DateTime Day = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    private static SaveSlotEntry Save(string name, int slot, double played, int createdDay = 0, int modifiedDay = 0) =>
        new(name, (Harrowmere.Engine.UI.Sprite?)null, slot, new SaveGameInfo { Name = name, CreationDate = Day.AddDays(createdDay), LastModified = Day.AddDays(modifiedDay), SecondsPlayed = played });

    /// <summary>
    /// The tie at 300 keeps the first entry; the second is shown only when it has strictly more
    /// play time.
    /// </summary>
    [Theory]
    [InlineData(100d, 500d, 1)]
    [InlineData(500d, 100d, 0)]
    [InlineData(300d, 300d, 0)]
    public void Two_saves_with_other_dates_go_to_the_chooser_and_the_slot_shows_the_one_with_more_play_time(double local, double cloud, int shown)
    {
        using var log = new LogRecorder();
        SaveSlotEntry a = Save("save1", 1, local);
        SaveSlotEntry b = Save("cloud_save1", 1, cloud, modifiedDay: 2);

        SlotChoice choice = SlotChoice.Make([a, b]);

        Assert.Same(shown == 0 ? a : b, choice.Slots[1]);
        (SaveSlotEntry first, SaveSlotEntry second) = Assert.Single(choice.Conflicts);
        Assert.Same(a, first);
        Assert.Same(b, second);
        Assert.Null(choice.Slots[0]);
        Assert.Null(choice.Slots[2]);
    }

    [Fact]
    public void Copies_with_equal_dates_raise_no_question()
    {
        using var log = new LogRecorder();
        SaveSlotEntry a = Save("save0", 0, 10d);
        // Both dates default to the same day, so the 900 seconds played do not win over the first
        // entry's 10.
        SaveSlotEntry b = Save("cloud_save0", 0, 900d);

        SlotChoice choice = SlotChoice.Make([a, b, Save("save2", 2, 5d)]);

        Assert.Empty(choice.Conflicts);
        Assert.Same(a, choice.Slots[0]);
        Assert.Equal("save2", choice.Slots[2]!.Name);
        Assert.Contains(log.Texts(Harrowmere.Engine.Platform.LogType.Warning), t => t.Contains("identical", StringComparison.Ordinal));
    }
}
