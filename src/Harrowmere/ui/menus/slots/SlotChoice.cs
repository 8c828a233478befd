using Harrowmere.Core.Logging;
using Harrowmere.Save.Slots;

namespace Harrowmere.UI.Menus.Slots;

/// <summary>
/// Which listed save each slot shows. When one slot holds two saves with other dates (the local save and a
/// cloud copy), the pair goes to the chooser and the slot meanwhile shows the one with more play time (the
/// first listed on a tie); two copies with the same dates are one save and raise no question.
/// </summary>
public sealed class SlotChoice
{
    private SlotChoice(SaveSlotEntry?[] slots, List<(SaveSlotEntry A, SaveSlotEntry B)> conflicts)
    {
        Slots = slots;
        Conflicts = conflicts;
    }

    /// <summary>The save shown in each of the three slots; null for an empty slot.</summary>
    public IReadOnlyList<SaveSlotEntry?> Slots { get; }

    /// <summary>The pairs the player decides between, in slot order.</summary>
    public List<(SaveSlotEntry A, SaveSlotEntry B)> Conflicts { get; }

    public static SlotChoice Make(IReadOnlyList<SaveSlotEntry> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var slots = new SaveSlotEntry?[SaveLoadManager.MAX_SAVES];
        var conflicts = new List<(SaveSlotEntry, SaveSlotEntry)>();
        for (int i = 0; i < slots.Length; i++)
        {
            foreach (SaveSlotEntry save in list.Where(s => s is not null && s.Slot == i))
            {
                SaveSlotEntry? shown = slots[i];
                if (shown is null)
                {
                    slots[i] = save;
                    continue;
                }

                if (shown.Info.CreationDate != save.Info.CreationDate || shown.Info.LastModified != save.Info.LastModified)
                {
                    conflicts.Add((shown, save));
                    if (save.Info.SecondsPlayed > shown.Info.SecondsPlayed)
                    {
                        Logger.LogError("Duplicate saves exist in slot " + i + ", picking newer save (" + save.Info.LastModified + " vs " + shown.Info.LastModified + ")");
                        slots[i] = save;
                    }
                    else
                    {
                        Logger.LogError("Duplicate saves exist in slot " + i + ", but this save is older, ignoring...");
                    }
                }
                else
                {
                    Logger.LogWarning("Duplicate saves exist in slot " + i + " but they are identical");
                }
            }
        }

        return new SlotChoice(slots, conflicts);
    }
}
