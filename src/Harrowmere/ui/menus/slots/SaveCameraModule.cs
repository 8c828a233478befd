using Harrowmere.Core;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.UI.Menus.Slots;

/// <summary>The camera that renders a slot's preview for the slot screen: off until a save points it where the player looks.</summary>
public sealed class SaveCameraModule : IGameModule
{
    public string Name => "save-camera";

    public int Order => GameModuleOrder.Interface + 20;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Camera main = context.Camera;
        Camera camera = new GameObject("SaveCamera").AddComponent<Camera>();
        camera.enabled = false;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = main.backgroundColor;
        camera.nearClipPlane = main.nearClipPlane;
        camera.farClipPlane = main.farClipPlane;
        camera.fieldOfView = main.fieldOfView;
        camera.layerCullDistances = main.layerCullDistances;
        camera.layerCullSpherical = main.layerCullSpherical;
        context.Game.SaveCamera = camera;
    }
}
