/*
 * Checks how GameUI moves between screens, remembers the one to return to and passes player
 * actions on. ShellFixture starts with the on-foot HUD as the current screen. Tests call GameUI
 * and then compare CurrentUI, lastCanvas, active flags and the counters on the fixture's fakes.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Menus;

namespace Harrowmere.Tests.Core.UI;

public sealed class ScreenSwitcherTests : IDisposable
{
    private readonly ShellFixture shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void The_dealership_opened_from_the_on_foot_HUD_returns_to_it_and_is_inactive_afterwards()
    {
        var site = new GameObject("Dealer").AddComponent<TestDealership>();
        site.MainDealership = true;
        // The dealership's object is switched off, and the lookup below must find it all the same.
        site.gameObject.SetActive(false);

        IDealership? found = shell.UI.getDealership();
        Assert.Same(site, found);
        shell.UI.ShowDealership(found!);
        Assert.Same(shell.Dealership, shell.UI.CurrentUI);
        Assert.Same(site, shell.Dealership.Location);
        Assert.False(shell.UI.GameHUDActive());

        shell.UI.HideDealership();

        Assert.Same(shell.PlayerHud, shell.UI.CurrentUI);
        Assert.True(shell.UI.GameHUDActive());
        // Leaving has to deactivate the old page as well as change CurrentUI, or both would be
        // drawn.
        Assert.False(shell.Dealership.gameObject.activeSelf);
    }

    [Fact]
    public void Switching_to_the_current_canvas_runs_its_activation_again()
    {
        // Building the fixture has already enabled the HUD, so the test compares with the count so
        // far and not with zero.
        int before = shell.PlayerHud.Enables;

        shell.UI.SwitchUI(shell.PlayerHud);

        Assert.Equal(before + 1, shell.PlayerHud.Enables);
        Assert.True(shell.PlayerHud.gameObject.activeSelf);
    }

    [Fact]
    public void Opening_the_menu_asks_for_a_timed_save_every_time_and_a_second_opener_overwrites_the_return()
    {
        shell.UI.OpenMenu();
        // The menu is already current, so it records itself as the screen to return to and the way
        // back to the HUD is lost. Callers that open it twice cannot rely on SwitchToLastCanvas.
        shell.UI.OpenMenu();

        Assert.Equal(2, shell.Saves.TimedSaves);
        Assert.Same(shell.Menu, shell.UI.lastCanvas);
    }

    [Fact]
    public void A_return_with_nowhere_to_go_keeps_the_current_screen_and_logs_an_error()
    {
        // No switch has happened yet, so there is no earlier canvas. The current one must stay
        // active instead of leaving the player with no screen.
        shell.UI.SwitchToLastCanvas();

        Assert.Same(shell.PlayerHud, shell.UI.CurrentUI);
        Assert.True(shell.PlayerHud.gameObject.activeSelf);
        Assert.Single(shell.Log.Texts(LogType.Error));
    }

    [Fact]
    public void Disabling_the_interaction_buttons_hides_them_and_strips_their_listeners()
    {
        var group = UIBuilder.Rect("Buttons", shell.Root.transform, default, default, default).gameObject;
        shell.UI.iButtonGroup = group;
        Button a = UIBuilder.Button("A", group.transform, default, default, new(50f, 50f), "A", Engine.Maths.Color.white, Engine.Maths.Color.black);
        int clicks = 0;
        a.onClick.AddListener(() => clicks++);

        shell.UI.DisableInteractionButtons();
        // Shown again by hand, so that the click tests the listener list and not the visibility.
        a.gameObject.SetActive(true);
        a.onClick.Invoke();

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Player_actions_reach_the_local_player_only_when_they_apply()
    {
        // On foot the exit request is dropped before it reaches the player.
        shell.UI.ExitVehicle();
        Assert.Equal(0, shell.Player.Exits);

        // With a vehicle, the exit and switch requests now get through, each counted once.
        shell.Player.Drive(new FakeVehicle("T1"));
        shell.UI.ExitVehicle();
        shell.UI.SwitchVehicle();
        shell.UI.ToggleCamera();

        Assert.Equal(1, shell.Player.Exits);
        Assert.Equal(1, shell.Player.Switches);
        Assert.Equal(1, shell.Player.Character.CameraSwaps);
    }
}
