/*
 * Counts the player and vehicle colliders inside a volume and drives the linked door from that
 * count: the step from 0 to 1 opens it, and the return to 0 closes it through AutoClose, which
 * defers the close while a move is running.
 */
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Interaction;

/// <summary>A presence volume in front of an automatic door: it opens for the first player or vehicle and closes after the last.</summary>
public class AutoOpenTrigger : Behaviour, ITriggerListener
{
#pragma warning disable CA1051 // scene settings and state keep their component-field form
    public AutomaticDoor? mainDoor;
    public int iColliderCnt;
#pragma warning restore CA1051

    public void OnTriggerEnter(Collider other)
    {
        if (other is null || !AutomaticDoor.IsPlayerOrVehicle(other))
        {
            return;
        }

        // Counted before the door is consulted, so entries and exits stay paired even while the
        // door is manual or the entrant may not interact.
        iColliderCnt++;
        if (mainDoor is not null && mainDoor.IsAutomatic && iColliderCnt == 1 && AutomaticDoor.MayInteract(other))
        {
            mainDoor.OpenTheDoor(true);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (other is null || !AutomaticDoor.IsPlayerOrVehicle(other))
        {
            return;
        }

        iColliderCnt--;
        if (mainDoor is not null && mainDoor.IsAutomatic && iColliderCnt == 0)
        {
            mainDoor.AutoClose();
        }
    }

    protected override void Start() => iColliderCnt = 0;
}
