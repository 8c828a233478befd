/*
 * Runs the whole HUD scenario headless, checks that the menu button's text is drawn, then clicks
 * it and expects the menu to open with no errors logged. Dispose restores the static input maps
 * and mouse for later tests.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Scenarios;

namespace Harrowmere.Tests.Core.UI;

public sealed class HudShellScenarioTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        game.Dispose();
        var maps = Harrowmere.Core.Input.Input.inputaction;
        maps.UI.Disable();
        maps.MainHUD.Disable();
        maps.InteractionButtons.Enable();
        Mouse.Reset();
    }

    [Fact]
    public void The_HUD_scenario_comes_up_headless_draws_its_HUD_and_takes_a_click_without_errors()
    {
        Screen.SetSize(1280, 720);
        Assert.True(ScenarioCatalog.TryBuild(HudShellScenario.Name));
        game.Loop.RunFrames(5, 1f / 30f);

        var ui = (GameUI)Harrowmere.Core.Game.UI!;
        Assert.True(ui.GameHUDActive());
        var list = new UIDrawList();
        list.Build();
        Assert.Contains(list.Commands, c => c.Kind == UIDrawKind.Text && c.Text == "Menu");

        // A click on the menu button opens the menu through the event system.
        Mouse.present = true;
        // The position belongs to the 1280 by 720 screen set above. Heights count from the bottom,
        // so 720 - 40 = 680 is 40 pixels below the top edge.
        Click(new Vector2(1163f, 720f - 40f));
        Assert.Same(ui.MenuCanvas, ui.CurrentUI);
        Assert.Empty(game.Log.Texts(LogType.Error));
        Assert.Empty(game.Log.Texts(LogType.Exception));
    }

    private void Click(Vector2 at)
    {
        // Press and release each get their own frame, because a button that goes down and up
        // within one frame would not be seen as a click.
        foreach (bool down in new[] { true, false })
        {
            Mouse.BeginFrame();
            Mouse.SetPosition(at);
            Mouse.SetButton(MouseButton.Left, down);
            game.Loop.RunFrame(1f / 30f);
        }
    }
}
