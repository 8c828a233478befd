using System.Collections;

namespace Harrowmere.Save.Files;

/// <summary>The scene-wide steps of reading a slot that belong to other subsystems.</summary>
public interface ILoadSceneHooks
{
    /// <summary>The local player leaves the vehicle it sits in.</summary>
    void ExitVehicle();

    /// <summary>Unloads the farm sites before their records are applied.</summary>
    IEnumerator? UnloadFarmSites();

    /// <summary>Every active physical object respawns at its place.</summary>
    void RespawnPhysicalObjects();

    /// <summary>Starts the farmhands whose records were read.</summary>
    void ActivateFarmhands();
}
