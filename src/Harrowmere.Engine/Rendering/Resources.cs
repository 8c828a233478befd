namespace Harrowmere.Engine.Rendering;

/// <summary>Asset housekeeping: asks the backend to free GPU copies of assets that nothing uses any more.</summary>
public static class Resources
{
    /// <summary>Raised on each request; the renderer releases its unused meshes and textures.</summary>
    public static event Action? UnloadRequested;

    public static int unloadRequests { get; private set; }

    public static void UnloadUnusedAssets()
    {
        unloadRequests++;
        UnloadRequested?.Invoke();
    }
}
