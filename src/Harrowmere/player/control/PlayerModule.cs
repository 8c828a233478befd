using Harrowmere.Core;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Control;

/// <summary>The local player of an assembled game: the farmer on foot at the start point, in control.</summary>
public sealed class PlayerModule : IGameModule
{
    public string Name => "player";

    public int Order => GameModuleOrder.Player;

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!context.Options.Player)
        {
            return;
        }

        GameCamera camera = context.Camera.GetComponent<GameCamera>()
            ?? throw new InvalidOperationException("The main camera has no follow camera.");
        PlayerController controller = PlayerRig.Create(context.PlayerStart, context.PlayerStartHeading, camera);
        if (!context.Options.Hud)
        {
            // With the HUD the on-foot page's movement pad writes the axes, the gamepad's stick among its inputs.
            controller.gameObject.AddComponent<GamepadMoveAxes>();
        }
        Game.LocalController = controller;
        controller.gameObject.SetActive(true);
        controller.Character?.ResetHeight();
    }
}
