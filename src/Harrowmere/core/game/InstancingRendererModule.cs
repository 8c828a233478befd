namespace Harrowmere.Core;

/// <summary>The game's instancing object, made before the map so every later part can define its prototypes.</summary>
public sealed class InstancingRendererModule : IGameModule
{
    public string Name => "Instancing renderer";

    public int Order => GameModuleOrder.Map - 1;

    public void Build(GameSceneContext context) => Game.BuildInstancingRenderer();
}
