using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Tests.Core;
using Harrowmere.UI.Menus;
using Harrowmere.UI.Menus.Main;

namespace Harrowmere.Tests.UI.Menus;

/// <summary>The menu's keys on the real title and settings levels: first arrow, Enter and Escape, a level at a time.</summary>
public sealed class MenuKeysTests : IDisposable
{
    private readonly TempPrefs prefs = new();
    private readonly LogRecorder log = new();
    private readonly EngineLoop loop = new();
    private Key? pressed;

    public MenuKeysTests()
    {
        Keyboard.Reset();
        InputSystem.AttachTo(loop);
        loop.InputPhase += () =>
        {
            Keyboard.BeginFrame();
            if (pressed is Key key)
            {
                Keyboard.SetKey(key, true);
            }
        };
    }

    public void Dispose()
    {
        loop.Shutdown();
        Keyboard.Reset();
        log.Dispose();
        prefs.Dispose();
    }

    /// <summary>One frame with the key down, then one with it up.</summary>
    private void Tap(Key key)
    {
        pressed = key;
        loop.RunFrame(0.05f);
        pressed = null;
        Keyboard.SetKey(key, false);
        loop.RunFrame(0.05f);
    }

    private static GameObject? Selected => EventSystem.current?.currentSelectedGameObject;

    [Fact]
    public void The_first_arrow_selects_the_first_control_Enter_presses_it_and_Escape_goes_back_one_level()
    {
        MainMenu menu = MainMenuScene.Build(default);
        loop.RunFrames(3, 0.05f);
        menu.PrivacyOptin!.SetActive(false);
        loop.RunFrame(0.05f);
        Assert.Null(Selected);

        Tap(Key.DownArrow);
        Assert.Equal("Play", Selected?.name);
        Tap(Key.DownArrow);
        Assert.Equal("Settings", Selected?.name);

        Tap(Key.Enter);
        Assert.True(menu.settingsMenu!.activeSelf);
        Assert.False(menu.buttonGrp!.activeSelf);

        // The new level starts with nothing selected: the Enter that opened it pressed nothing in it.
        Assert.Null(Selected);
        Tap(Key.DownArrow);
        Assert.Equal("Sound", Selected?.name);

        Tap(Key.Escape);
        Assert.False(menu.settingsMenu.activeSelf);
        Assert.True(menu.buttonGrp.activeSelf);

        Tap(Key.Escape);
        Assert.Equal(MainMenu.QuitQuestion, menu.confirmDialog!.ConfirmationText!.text);
        Assert.True(menu.confirmDialog.IsVisible);
    }
}
