using Harrowmere.Engine.UI;
using Harrowmere.Save.Records;

namespace Harrowmere.Save.Slots;

/// <summary>
/// One listed slot: its save name, preview, slot number and information record. The preview may still be
/// decoding off the main thread when the slot is listed; it appears when done, or the slot shows a damaged one.
/// </summary>
public sealed class SaveSlotEntry
{
    private volatile Sprite? preview;
    private volatile bool decoded;

    public SaveSlotEntry(string name, Sprite? preview, int slot, SaveGameInfo info)
        : this(name, Task.FromResult(preview), slot, info)
    {
    }

    public SaveSlotEntry(string name, Task<Sprite?> preview, int slot, SaveGameInfo info)
    {
        ArgumentNullException.ThrowIfNull(preview);
        Name = name;
        Slot = slot;
        Info = info;
        PreviewDecoded = Track(preview);
    }

    public string Name { get; }

    /// <summary>The picture once decoded; null while decoding and for a damaged preview.</summary>
    public Sprite? Preview => preview;

    /// <summary>True once decoding ended without a picture: the list shows a damaged preview.</summary>
    public bool PreviewDamaged => decoded && preview is null;

    /// <summary>Completes when the preview has been decoded or given up on; never faults.</summary>
    public Task<Sprite?> PreviewDecoded { get; }

    public int Slot { get; }

    public SaveGameInfo Info { get; }

    public bool IsCloudSave { get; init; }

    /// <summary>Why the slot cannot be continued (no preview, a failed check, an unreadable record); null for a sound slot.</summary>
    public string? Damage { get; init; }

    /// <summary>The slot holds a save that cannot be continued; it can only be deleted, never overwritten by a new game.</summary>
    public bool IsDamaged => Damage is not null;

    private async Task<Sprite?> Track(Task<Sprite?> decoding)
    {
        try
        {
            preview = await decoding.ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or ArgumentException or InvalidOperationException)
        {
            Harrowmere.Core.Logging.Logger.LogWarning("The preview of " + Name + " is damaged: " + ex.Message);
            preview = null;
        }

        decoded = true;
        return preview;
    }
}
