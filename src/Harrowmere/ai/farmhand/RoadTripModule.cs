using Harrowmere.Core;
using Harrowmere.Engine.Scene;

namespace Harrowmere.AI.Farmhand;

/// <summary>Road trips in the game: their part of the farmhand overlay and the T + click developer send.</summary>
public sealed class RoadTripModule : IGameModule
{
    public string Name => "road trips";

    public int Order => GameModuleOrder.Tools;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var host = new GameObject("Road trips");
        host.AddComponent<RoadTripOverlay>();
        host.AddComponent<RoadTripClick>();
    }
}
