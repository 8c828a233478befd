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
}
