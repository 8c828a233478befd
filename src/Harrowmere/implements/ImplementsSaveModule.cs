using Harrowmere.Core;

namespace Harrowmere.Implements;

/// <summary>The implement framework's share of an assembled game: the registry spawns saved implements through it.</summary>
public sealed class ImplementsSaveModule : IGameModule
{
    public string Name => "implements in the save";

    public int Order => GameModuleOrder.Places;

    public void Build(GameSceneContext context) => Game.Implements.RecordLoader = r => ImplementController.Load(r);
}
