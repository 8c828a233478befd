using Harrowmere.Core.UI;
namespace Harrowmere.Save.Slots;

/// <summary>The save requests the screens make; the save manager implements it.</summary>
public interface ISaveRequests
{
    /// <summary>Queues a save at most once per 20 s.</summary>
    void QueueTimedSave();

    /// <summary>Saves the game now.</summary>
    void SaveCurrent();
}
