using System.Collections;
using Harrowmere.Player.Control;
using Harrowmere.Save.Files;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>
/// The machines' steps of reading a slot: the player gets out before the fleet is replaced, and the loaded
/// farmhands start once everything is back; the farm sites' pens are emptied first. Loose objects have no steps until they exist.
/// </summary>
internal sealed class MachineLoadHooks : ILoadSceneHooks
{
    public void ExitVehicle()
    {
        if (GameLocator.IsReady && GameLocator.LocalController is PlayerController pc)
        {
            pc.ExitVehicle();
        }
    }

    public IEnumerator? UnloadFarmSites() => GameLocator.IsReady ? GameLocator.FarmSites.Unload() : null;

    public void RespawnPhysicalObjects()
    {
    }

    public void ActivateFarmhands()
    {
        if (GameLocator.IsReady)
        {
            GameLocator.Vehicles.ActivateAI();
        }
    }
}
