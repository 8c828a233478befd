/*
 * Sets the engine's shadow quality from one preset and, in a running game only, switches the
 * lighting manager's lightmaps to match.
 */
using Harrowmere.Core.Lighting;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Quality;

public sealed class HMQualityShadows : HMQualityPreset
{
    public float shadowMapDist = 300f;

    /// <summary>0 none, 1 hard shadows only, 2 all.</summary>
    public ShadowQuality quality = ShadowQuality.All;

    public bool shadowMaps = true;
    public bool realtimeShadows = true;

    public override void ApplyQuality()
    {
        QualitySettings.shadows = quality;
        if (!Application.isPlaying)
        {
            return;
        }

        // Looked up by name on every call; if the object or its component is missing, only the
        // engine's shadow quality changes.
        GameObject? found = GameObject.Find(LightingManager.ObjectName);
        if (found is not null && found.GetComponent<LightingManager>() is LightingManager lighting)
        {
            lighting.ToggleLightmaps(shadowMaps);
        }
    }
}
