using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.Scene.Management;

/// <summary>A queued scene load or unload, finished by the loop on a later frame.</summary>
internal sealed class SceneOperation
{
    public SceneOperation(AsyncOperation operation, int requestedFrame, SceneRegistry.Entry? load, LoadSceneMode mode, SceneData? unload)
    {
        Operation = operation;
        RequestedFrame = requestedFrame;
        Load = load;
        Mode = mode;
        Unload = unload;
    }

    public AsyncOperation Operation { get; }

    public int RequestedFrame { get; }

    public SceneRegistry.Entry? Load { get; }

    public LoadSceneMode Mode { get; }

    public SceneData? Unload { get; }
}
