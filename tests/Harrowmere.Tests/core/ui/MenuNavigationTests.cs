/*
 * Checks how an open menu takes gamepad input, moves the selection and switches the input action
 * maps. The action maps are process-wide, so the constructor puts them in a known state before
 * each test and Dispose puts them back. OpenMenu adds a UIInputControl to the shell's menu page
 * and opens it, while Stick plays one frame of stick input. Tests then count navigate and submit
 * events, or read which maps are enabled and which object is selected.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.UI;
using Harrowmere.Tests.Core.Input;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.Core.UI;

public sealed class MenuNavigationTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private readonly PadState pad = new();

    public MenuNavigationTests()
    {
        _ = InputFacade.inputaction;
        // Gives the gameplay maps a mixed start, with Player off and the others on, so that a
        // restore can be told apart from simply enabling everything.
        InputFacade.inputaction.MainHUD.Enable();
        InputFacade.inputaction.Camera.Enable();
        InputFacade.inputaction.Vehicle.Enable();
        InputFacade.inputaction.Player.Disable();
        shell.Frames(1);
    }

    public void Dispose()
    {
        InputFacade.inputaction.UI.Disable();
        InputFacade.inputaction.MainHUD.Disable();
        InputFacade.inputaction.Camera.Disable();
        InputFacade.inputaction.Vehicle.Disable();
        // This map is enabled, unlike the ones above, because opening a menu turns it off and
        // later tests expect it on.
        InputFacade.inputaction.InteractionButtons.Enable();
        pad.Dispose();
        shell.Dispose();
    }

    [Fact]
    public void One_stick_push_gives_one_step_a_second_needs_the_stick_back_at_rest_and_a_diagonal_gives_none()
    {
        UIInputControl menu = OpenMenu();
        int steps = 0;
        menu.navigateEvt += _ => steps++;

        // The first push gives the step. Holding it, easing to -0.5 and pushing to -1 again add
        // none, because half way back does not count as rest.
        Stick(new Vector2(-1f, 0f));
        Stick(new Vector2(-1f, 0f));
        Stick(new Vector2(-0.5f, 0f));
        Stick(new Vector2(-1f, 0f));
        Assert.Equal(1, steps);

        Stick(Vector2.zero);
        Stick(new Vector2(0f, 1f));
        Assert.Equal(2, steps);

        Stick(Vector2.zero);
        // The vector has a length of about 0.99, so it is ignored for having no main direction and
        // not for being weak.
        Stick(new Vector2(0.7f, 0.7f));
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_menu_covered_by_another_menu_ignores_the_gamepad()
    {
        UIInputControl menu = OpenMenu();
        int steps = 0;
        menu.navigateEvt += _ => steps++;
        // A second page with its own UIInputControl goes on top while the first stays open. The
        // frame that follows passes before either is asked whether it is blocked.
        UIInputControl cover = shell.Screen<UIInputControl>("Dialog");
        shell.Frames(1);

        Assert.True(menu.UIBlocked());
        Assert.False(cover.UIBlocked());
        Stick(new Vector2(1f, 0f));
        Assert.Equal(0, steps);
    }

    [Fact]
    public void Opening_a_menu_turns_the_gameplay_maps_off_and_closing_it_restores_them_as_they_were()
    {
        var maps = InputFacade.inputaction;
        // The player must be driving here, since the vehicle map comes back on closing only for a
        // player in a vehicle.
        shell.Player.Drive(new FakeVehicle("T1"));

        UIInputControl menu = OpenMenu();
        Assert.False(maps.MainHUD.enabled);
        Assert.False(maps.Vehicle.enabled);
        Assert.False(maps.Camera.enabled);
        Assert.False(maps.InteractionButtons.enabled);
        Assert.True(maps.UI.enabled);

        menu.gameObject.SetActive(false);

        Assert.True(maps.MainHUD.enabled);
        Assert.True(maps.Camera.enabled);
        Assert.True(maps.InteractionButtons.enabled);
        Assert.True(maps.Vehicle.enabled);
        // Player was off before the menu opened, so restoring must leave it off.
        Assert.False(maps.Player.enabled);
        Assert.False(maps.UI.enabled);
    }

    [Fact]
    public void Closing_a_menu_on_foot_leaves_the_vehicle_map_off()
    {
        // The constructor enabled the Vehicle map, yet it stays off after closing: with the player
        // on foot, the earlier state alone does not bring it back.
        UIInputControl menu = OpenMenu();

        menu.gameObject.SetActive(false);

        Assert.False(InputFacade.inputaction.Vehicle.enabled);
    }

    [Fact]
    public void The_first_selected_object_is_selected_half_a_second_after_opening_and_the_module_follows_the_UI_map()
    {
        Button first = UIBuilder.Button("First", shell.Root.transform, default, default, new(100f, 40f), "First", Color.white, Color.black);
        shell.Menu.gameObject.SetActive(false);
        UIInputControl menu = shell.Menu.gameObject.AddComponent<UIInputControl>();
        // Assigned before OpenMenu activates the page, so the value is there when the menu is
        // enabled.
        menu.firstSelectedObject = first.gameObject;
        shell.UI.OpenMenu();
        var module = shell.Events.currentInputModule as InputSystemUIInputModule;
        Assert.NotNull(module!.submit);

        // Three frames of 0.1 s make 0.3 s, short of the half second. Three more make 0.6 s and
        // pass it.
        shell.Frames(3, 0.1f);
        Assert.Null(shell.Events.currentSelectedGameObject);
        shell.Frames(3, 0.1f);
        Assert.Same(first.gameObject, shell.Events.currentSelectedGameObject);

        shell.UI.SwitchToLastCanvas();
        // The module's submit action is there while the UI map is in use and gone after the
        // return, and the selection is cleared with it.
        Assert.Null(module.submit);
        Assert.Null(shell.Events.currentSelectedGameObject);
    }

    [Fact]
    public void A_submit_while_the_first_modifier_is_held_is_ignored()
    {
        UIInputControl menu = OpenMenu();
        int submits = 0;
        menu.submitEvt += _ => submits++;

        // West is the submit button, but with the shoulder held it belongs to a chord, so the menu
        // must not react. The same button alone then counts once.
        PadState.Hold(GamepadButton.LeftShoulder);
        PadState.Hold(GamepadButton.LeftShoulder, GamepadButton.West);
        PadState.Hold();
        Assert.Equal(0, submits);

        PadState.Hold(GamepadButton.West);
        Assert.Equal(1, submits);
    }

    [Fact]
    public void One_stick_push_moves_the_event_system_selection_one_step()
    {
        var row = new[]
        {
            UIBuilder.Button("B0", shell.Menu.transform, default, new(100f, 300f), new(100f, 40f), "0", Color.white, Color.black),
            UIBuilder.Button("B1", shell.Menu.transform, default, new(250f, 300f), new(100f, 40f), "1", Color.white, Color.black),
            UIBuilder.Button("B2", shell.Menu.transform, default, new(400f, 300f), new(100f, 40f), "2", Color.white, Color.black),
        };
        OpenMenu();
        shell.Events.SetSelectedGameObject(row[0].gameObject);

        // The stick stays pushed for three frames with the event system running in between. A
        // repeating move would reach B2, so ending on B1 proves a single step.
        for (int i = 0; i < 3; i++)
        {
            Stick(new Vector2(1f, 0f));
            shell.Frames(1, 0.1f);
        }

        Assert.Same(row[1].gameObject, shell.Events.currentSelectedGameObject);
        // Back at rest for one frame, which arms the next step from B1 to B2.
        Stick(Vector2.zero);
        shell.Frames(1, 0.1f);
        Stick(new Vector2(1f, 0f));
        shell.Frames(1, 0.1f);
        Assert.Same(row[2].gameObject, shell.Events.currentSelectedGameObject);
    }

    /// <summary>
    /// Opens the shell's menu with a fresh UIInputControl, added while the page is inactive so that
    /// opening enables it. Each call adds another component, so a test calls it once.
    /// </summary>
    private UIInputControl OpenMenu()
    {
        shell.Menu.gameObject.SetActive(false);
        UIInputControl menu = shell.Menu.gameObject.AddComponent<UIInputControl>();
        shell.UI.OpenMenu();
        shell.Frames(1);
        return menu;
    }

    /// <summary>
    /// Plays one input frame without running the game loop. The stick value has to be set before
    /// InputSystem.Update, which is what reads it.
    /// </summary>
    private static void Stick(Vector2 v)
    {
        Gamepad.BeginFrame();
        Gamepad.leftStick = v;
        InputSystem.Update();
    }
}
