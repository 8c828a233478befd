using Harrowmere.Core;

namespace Harrowmere.AI.Roads;

/// <summary>The road network of an assembled game: the map's road graph loaded into the game's network.</summary>
public sealed class RoadsModule : IGameModule
{
    public string Name => "roads";

    public int Order => GameModuleOrder.World;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.Map is { } map)
        {
            MapRoadGraph.Attach(map);
        }
    }
}
