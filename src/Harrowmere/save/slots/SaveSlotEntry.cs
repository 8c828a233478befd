using Harrowmere.Engine.UI;
using Harrowmere.Save.Records;

namespace Harrowmere.Save.Slots;

/// <summary>One listed slot: its save name, preview, slot number and information record.</summary>
public sealed class SaveSlotEntry
{
    public SaveSlotEntry(string name, Sprite? preview, int slot, SaveGameInfo info)
    {
        Name = name;
        Preview = preview;
        Slot = slot;
        Info = info;
    }

    public string Name { get; }

    public Sprite? Preview { get; }

    public int Slot { get; }

    public SaveGameInfo Info { get; }

    public bool IsCloudSave { get; init; }

    /// <summary>Why the slot cannot be continued (no preview, a failed check, an unreadable record); null for a sound slot.</summary>
    public string? Damage { get; init; }

    /// <summary>The slot holds a save that cannot be continued; it can only be deleted, never overwritten by a new game.</summary>
    public bool IsDamaged => Damage is not null;
}
