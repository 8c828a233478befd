using Harrowmere.Core;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Manager;

namespace Harrowmere.Fields.Render;

/// <summary>The crops of an assembled game: the crop renderer with its batches and the grid that fills them.</summary>
public sealed class CropDrawingModule : IGameModule
{
    public const string ObjectName = "Vegetation";

    public string Name => "crop-drawing";

    /// <summary>After the map: the grid spans the map's terrain and draws its fields.</summary>
    public int Order => GameModuleOrder.Map + 10;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        Create(context.Camera);
    }

    /// <summary>The renderer and its grid on one object, set up at once; the grid draws for the given camera.</summary>
    public static GameObject Create(Engine.Rendering.Camera? camera)
    {
        var go = new GameObject(ObjectName);
        Vegetation vegetation = go.AddComponent<Vegetation>();
        vegetation.Setup();
        go.AddComponent<ClusterGrid>().ViewCamera = camera;
        return go;
    }
}
