using Harrowmere.Core.Services;
namespace Harrowmere.Save.Slots;

/// <summary>The save front of a running game, made by the game when its scene object is created.</summary>
public interface ISaveLoadManager
{
    /// <summary>Runs a due queued save or the autosave; called after all per-frame work.</summary>
    void ProcessQueue();

    /// <summary>Requests a save of everything (requests close together merge).</summary>
    void QueueSave(SaveFilter filter);
}
