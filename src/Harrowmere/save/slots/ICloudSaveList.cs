namespace Harrowmere.Save.Slots;

/// <summary>A cloud target that also lists the slots, local and cloud together.</summary>
public interface ICloudSaveList
{
    Task GetSavesAsync(Action<List<SaveSlotEntry>>? listCallback, Action<string>? errorCallback);
}
