using Harrowmere.Core.Logging;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Lighting;

using Game = Harrowmere.Core.Game;

/// <summary>Decides at scene start whether the baked light maps stay, from the shadow setting.</summary>
public sealed class LightingManager : Behaviour
{
    public const string ObjectName = "LightingManager";
    public const float CleanupDelay = 3f;

    /// <summary>The device's memory in MB; tests stand in for a smaller device.</summary>
    public static Func<int> SystemMemoryMb { get; set; } = () => SystemInfo.systemMemorySize;

    public LightmapStreamingData? lightmaps;
    public bool lightmapsOn;

    protected override void Start()
    {
        if (!Game.IsReady)
        {
            return;
        }

        var settings = Game.settingsData;
        if (settings.Shadows < 0)
        {
            // "Automatic" is how a fresh settings record starts: resolved once for this machine and stored.
            Logger.Log("Shadow setting automatic: resolving it for this machine");
            settings.ResolveAutomaticShadows(SystemMemoryMb());
            Game.settingsManager.SaveSettings();
        }

        if (settings.Shadows <= 0)
        {
            ClearExistingLightmaps();
        }
        else
        {
            lightmapsOn = true;
        }
    }

    public void EnableLightmaps() => lightmapsOn = true;

    public void DisableLightmaps() => lightmapsOn = false;

    public void ToggleLightmaps(bool on) => lightmapsOn = on;

    public void ClearExistingLightmaps()
    {
        lightmapsOn = false;
        Logger.Log("Clearing existing lightmaps...");
        LightmapSettings.lightmaps = [];
        Resources.UnloadUnusedAssets();
        Invoke(nameof(CleanupResources), CleanupDelay);
    }

    public void CleanupResources() => Resources.UnloadUnusedAssets();
}
