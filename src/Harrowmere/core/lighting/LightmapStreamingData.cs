using Harrowmere.Core.Logging;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Core.Lighting;

/// <summary>Designer data for light maps loaded on demand; without effect in the game.</summary>
public sealed class LightmapStreamingData
{
    public Texture2D[] lightmaps = [];
    public Texture2D[] shadowmaps = [];
    public int Count;
    public LightmapData[] data = [];
    public int Ops;
    public bool loadedLightmaps;
    public List<object> loadedTextures = [];

    public void EnableLightmaps()
    {
    }

    public void DisableLightmaps()
    {
    }

    public void FinishLoading()
    {
        Logger.Log("Finished loading lightmaps");
        LightmapSettings.lightmaps = data;
    }
}
