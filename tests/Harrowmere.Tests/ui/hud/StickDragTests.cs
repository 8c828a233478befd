/*
 * Drives the drive yard scenario with a simulated mouse and checks that dragging an on-screen
 * stick reaches the movement axes or the tractor's gear. Press sets the pointer and button for one
 * frame and runs it, so a series of calls forms a press, a drag and a release. Pointer positions
 * are screen pixels and depend on the 1280 by 720 size set before the scenario is built. Input
 * maps, axes and mouse are shared state and are reset after each test.
 */
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using Harrowmere.Scenarios;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Hud;
using Harrowmere.UI.Hud.Driving;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.UI.Hud;

public sealed class StickDragTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        game.Dispose();
        var maps = InputFacade.inputaction;
        // The maps are shared by the whole process, so they are set to a fixed state here: the
        // interaction buttons on, the other three off.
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
        // The button stays down while the pointer moves to 50 px right of and 50 px above the
        // centre. Over a radius of 100 px that is 0.5 on both axes, still inside the rim.
        Press(new Vector2(192f, 192f), true);
        Assert.Equal(0.5f, InputFacade.GetAxis("Horizontal"), 2);
        Assert.Equal(0.5f, InputFacade.GetAxis("Vertical"), 2);
        Assert.Equal(new Vector2(50f, 50f), page.MovementJoystick!.handle!.anchoredPosition);

        // Letting go at the same spot shows that the release centres the pad, not a movement of
        // the pointer.
        Press(new Vector2(192f, 192f), false);
        Assert.Equal((0f, 0f), (InputFacade.GetAxis("Horizontal"), InputFacade.GetAxis("Vertical")));
        Assert.Empty(game.Log.Texts(LogType.Error));
    }

    [Fact]
    public void Dragging_the_throttle_lever_to_a_notch_puts_the_tractor_in_that_gear()
    {
        Screen.SetSize(1280, 720);
        Assert.True(ScenarioCatalog.TryBuild(DriveYardScenario.Name));
        game.Loop.RunFrames(3, 0.02f);
        var pc = (PlayerController)Harrowmere.Core.Game.LocalController!;
        Vehicle tractor = DriveYardMachines.Parked.Single(v => v.VehicleData!.ID == StarterMachineStandInModule.MachineId);
        Transform entry = tractor.transform.Find("Entry")!;
        // The character is put at the tractor's entry point, and frames are run so that the entry
        // is registered as its current interactable before Interact is called.
        pc.Character!.transform.position = new Vector3(entry.position.x, entry.position.y - 0.9f, entry.position.z);
        game.Loop.RunFrames(5, 0.02f);
        pc.Character.CurrentInteractableVehicleEntryExit!.Interact(pc.Character);
        game.Loop.RunFrames(2, 0.02f);
        var limiter = tractor.GetComponent<ThrottleSpeedLimiterSolidWheel>()!;
        // Starting in neutral shows that the gear found at the end comes from the drag.
        Assert.Equal(gears.neutral, limiter.SL?.Gear);
        var page = (VehicleUI)((GameUI)Harrowmere.Core.Game.UI!).VehicleCanvas!;
        Assert.True(page.SteeringJoystick!.gameObject.activeInHierarchy);
        Assert.True(page.ThrottleJoystick!.gameObject.activeInHierarchy);
        Mouse.present = true;

        // The lever's slot is centred at (992, 210) and its knob travels 95 px each way.
        Press(new Vector2(992f, 210f - 47f), true);
        // The drag starts 47 px below the centre, about -0.49 of the travel, and ends 50 px above
        // it, about 0.53. The lever is then released and three frames run before the gear is read.
        Press(new Vector2(992f, 210f + 50f), true);
        Press(new Vector2(992f, 210f + 50f), false);
        game.Loop.RunFrames(3, 0.02f);
        Assert.Equal(gears.second, limiter.SL?.Gear);
        Assert.Empty(game.Log.Texts(LogType.Error));
    }

    /// <summary>
    /// BeginFrame has to come before the new position and button state, so the frame run at the end
    /// sees them as this frame's change. Passing true twice in a row is a drag with the button
    /// held.
    /// </summary>
    private void Press(Vector2 at, bool down)
    {
        Mouse.BeginFrame();
        Mouse.SetPosition(at);
        Mouse.SetButton(MouseButton.Left, down);
        game.Loop.RunFrame(1f / 30f);
    }
}
