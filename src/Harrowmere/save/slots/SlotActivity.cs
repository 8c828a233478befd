using Harrowmere.Core.Diagnostics;

namespace Harrowmere.Save.Slots;

/// <summary>The slot in use and whether it is being written or read, as the log capture tags its lines.</summary>
public sealed class SlotActivity : ISaveActivity
{
    public static readonly SlotActivity Instance = new();

    private SlotActivity()
    {
    }

    public int CurrentSaveIndex => SaveLoadManager.CurrentSaveIndex;

    public bool IsSaving => SaveLoadManager.IsSaving;

    public bool IsLoading => SaveLoadManager.IsLoading;
}
