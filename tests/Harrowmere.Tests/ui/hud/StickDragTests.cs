using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Scenarios;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Hud;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.UI.Hud;

public sealed class StickDragTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        game.Dispose();
        var maps = InputFacade.inputaction;
        maps.UI.Disable();
        maps.MainHUD.Disable();
        maps.Player.Disable();
        maps.InteractionButtons.Enable();
        InputFacade.SetAxis("Horizontal", 0f);
        InputFacade.SetAxis("Vertical", 0f);
        Mouse.Reset();
    }

    [Fact]
    public void The_left_mouse_button_drags_the_movement_pad_and_letting_go_centres_it()
    {
        Screen.SetSize(1280, 720);
        Assert.True(ScenarioCatalog.TryBuild(DriveYardScenario.Name));
        game.Loop.RunFrames(5, 1f / 30f);
        var page = (PlayerUI)((GameUI)Harrowmere.Core.Game.UI!).PlayerCanvas!;
        Mouse.present = true;

        // The pad sits 32 px in from the bottom left corner, 200 px across: its centre is at (142, 142).
        Press(new Vector2(192f, 142f), true);
        Press(new Vector2(192f, 192f), true);
        Assert.Equal(0.5f, InputFacade.GetAxis("Horizontal"), 2);
        Assert.Equal(0.5f, InputFacade.GetAxis("Vertical"), 2);
        Assert.Equal(new Vector2(50f, 50f), page.MovementJoystick!.handle!.anchoredPosition);

        Press(new Vector2(192f, 192f), false);
        Assert.Equal((0f, 0f), (InputFacade.GetAxis("Horizontal"), InputFacade.GetAxis("Vertical")));
        Assert.Empty(game.Log.Texts(LogType.Error));
    }

    private void Press(Vector2 at, bool down)
    {
        Mouse.BeginFrame();
        Mouse.SetPosition(at);
        Mouse.SetButton(MouseButton.Left, down);
        game.Loop.RunFrame(1f / 30f);
    }
}
