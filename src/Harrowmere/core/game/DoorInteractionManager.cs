using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Player.Interaction;

namespace Harrowmere.Core;

/// <summary>Registry of farm-site doors, kept ordered by identifier; a second door with an identifier already registered is refused.</summary>
public class DoorInteractionManager : ObjectManager<IDoorInteraction>
{
    public override void Register(IDoorInteraction v)
    {
        ArgumentNullException.ThrowIfNull(v);
        if (IndexOf(v) >= 0)
        {
            return;
        }

        if (!string.IsNullOrEmpty(v.ID))
        {
            foreach (IDoorInteraction door in list)
            {
                if (string.Equals(door.ID, v.ID, StringComparison.Ordinal))
                {
                    Logger.LogWarning("Door " + v.ID + " is already registered; the duplicate is ignored.");
                    return;
                }
            }
        }

        InsertOrdered(v, d => d.ID);
    }
}
