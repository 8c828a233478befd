/*
 * Drives a real HudUI built by hand on top of ShellFixture and checks its camera button, shop
 * popup, exit button, action panel and calendar text. The constructor builds the object tree while
 * it is inactive, fills in the HUD's fields, and then activates it and hands it to
 * shell.UI.HUDCanvas. Tests either call HUD methods directly or play button presses through
 * PadState. They judge the result by active flags, canvas sorting order and the counters kept by
 * the fixture's fakes.
 */
using Harrowmere.TestSupport;
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Tests.Core.Input;
using Harrowmere.UI.Hud;

namespace Harrowmere.Tests.Core.UI;

public sealed class HudShellTests : IDisposable
{
    private readonly ShellFixture shell = new();
    private readonly PadState pad = new();
    private readonly HudUI hud;
    private readonly Canvas mainCanvas;

    public HudShellTests()
    {
        RectTransform root = UIBuilder.Stretch("HUD", shell.Root.transform);
        // Stays inactive until all fields below are assigned, so that the HUD is not enabled half
        // built.
        root.gameObject.SetActive(false);
        hud = root.gameObject.AddComponent<HudUI>();
        hud.gameUI = shell.UI;
        var main = UIBuilder.Stretch("MainHUD", root.transform).gameObject;
        mainCanvas = main.AddComponent<Canvas>();
        mainCanvas.overrideSorting = true;
        // Order 1 is the resting value that closing the shop must bring back.
        mainCanvas.sortingOrder = 1;
        hud.mainHUD = main;
        hud.ShopPopup = Child("Shop", main, false);
        hud.MoneyGroup = Child("Money", main, true);
        // Starts hidden, so the exit button test has to see it switched on rather than find it on
        // already.
        hud.ButtonD = Child("ExitVehicle", main, false);
        hud.Panel = Child("Panel", main, false);
        hud.ArrowOpen = Child("ArrowOpen", main, true);
        hud.ArrowClosed = Child("ArrowClosed", main, false);
        hud.weektext = UIBuilder.Text(UIBuilder.Stretch("Date", main.transform), string.Empty, 18, Color.white);
        root.gameObject.SetActive(true);
        shell.UI.HUDCanvas = hud;
    }

    public void Dispose()
    {
        pad.Dispose();
        shell.Dispose();
    }

    [Fact]
    public void The_camera_button_switches_the_camera_alone_and_opens_the_farmhand_dialog_with_the_first_modifier()
    {
        PadState.Hold(GamepadButton.DpadLeft);
        PadState.Hold();
        Assert.Equal(1, shell.Player.Character.CameraSwaps);
        Assert.Equal(0, shell.VehicleHud.Hires);

        // The shoulder goes down one step before the D-pad, so the modifier is already held when
        // the second button arrives. The camera count then stays at 1 from the first half while
        // Hires rises to 1.
        PadState.Hold(GamepadButton.LeftShoulder);
        PadState.Hold(GamepadButton.LeftShoulder, GamepadButton.DpadLeft);
        PadState.Hold();

        Assert.Equal(1, shell.Player.Character.CameraSwaps);
        Assert.Equal(1, shell.VehicleHud.Hires);
    }

    [Fact]
    public void Opening_the_shop_twice_keeps_it_open_in_front_and_closing_a_closed_shop_changes_nothing()
    {
        hud.OpenShop();
        // If a second opening stored the raised order 50 as the one to restore, closing would end
        // at 50 instead of 1.
        hud.OpenShop();
        Assert.True(hud.ShopPopup!.activeSelf);
        Assert.Equal(50, mainCanvas.sortingOrder);
        Assert.False(hud.MoneyGroup!.activeSelf);

        hud.CloseShop();
        hud.CloseShop();
        Assert.Equal(1, mainCanvas.sortingOrder);
        Assert.True(hud.MoneyGroup.activeSelf);
    }

    [Fact]
    public void The_shop_entries_do_nothing_while_the_popup_is_closed()
    {
        // An active main dealership exists from the start, so the refusal below is not for want of
        // one.
        var site = new GameObject("Dealer").AddComponent<TestDealership>();
        site.MainDealership = true;

        hud.OpenDealership();
        Assert.Same(shell.PlayerHud, shell.UI.CurrentUI);

        hud.OpenShop();
        hud.OpenDealership();
        Assert.Same(shell.Dealership, shell.UI.CurrentUI);
        Assert.False(hud.ShopPopup!.activeSelf);
    }

    /// <summary>
    /// The expected value is iv OR driving. In the last row iv is false, yet the vehicle alone
    /// makes the button show.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void The_exit_button_shows_when_asked_or_while_the_player_is_in_a_vehicle(bool iv, bool driving, bool shown)
    {
        if (driving)
        {
            shell.Player.Drive(new FakeVehicle("T1"));
        }

        hud.UpdatePanelD(iv);

        Assert.Equal(shown, hud.ButtonD!.activeSelf);
    }

    [Fact]
    public void The_action_panel_toggle_swaps_the_panel_and_its_arrows()
    {
        // The constructor leaves the panel closed, so this first toggle opens it and the next one
        // closes it again.
        hud.ToggleActionDisplay();
        Assert.True(hud.Panel!.activeSelf);
        Assert.False(hud.ArrowOpen!.activeSelf);
        Assert.True(hud.ArrowClosed!.activeSelf);

        hud.ToggleActionDisplay();
        Assert.False(hud.Panel.activeSelf);
        Assert.True(hud.ArrowOpen.activeSelf);
    }

    /// <summary>
    /// The interface's weektext takes a string, while the field on HudUI is a Text component, hence
    /// the cast in the test.
    /// </summary>
    [Fact]
    public void The_calendar_text_is_written_through_the_HUD_interface_and_days_get_a_leading_zero()
    {
        ((IHudCanvas)hud).weektext = "Spring " + HudUI.LeadingZero(3);

        Assert.Equal("Spring 03", hud.weektext!.text);
        Assert.Equal("12", HudUI.LeadingZero(12));
    }

    private static GameObject Child(string name, GameObject parent, bool active)
    {
        GameObject go = UIBuilder.Rect(name, parent.transform, default, default, new Vector2(50f, 50f)).gameObject;
        go.SetActive(active);
        return go;
    }
}
