using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Scene;
using Harrowmere.Save.Slots;

namespace Harrowmere.UI.Menus.InGame;

/// <summary>
/// The in-game menu behind Escape: back to the game, the settings, save, save and exit to the main menu, and
/// save and quit to the desktop.
/// Escape opens it, steps back from the settings to it, and closes it. Any game scene can add it.
/// </summary>
public sealed class InGameMenu : Behaviour
{
    public const Key MenuKey = Key.Escape;

    private GameObject? menu;
    private GameObject? settings;
    private GameObject? saveButton;
    private GameObject? exitButton;

    public bool IsOpen => menu is not null && menu.activeSelf;

    public bool SettingsOpen => settings is not null && settings.activeSelf;

    /// <summary>Adds the menu (closed) to the active scene.</summary>
    public static InGameMenu Add()
    {
        InGameMenuView view = InGameMenuView.Build();
        InGameMenu component = view.Root.AddComponent<InGameMenu>();
        component.menu = view.Menu;
        component.settings = view.Settings.gameObject;
        component.saveButton = view.Save.gameObject;
        component.exitButton = view.ExitToMenu.gameObject;
        view.ExitToMenu.onClick.AddListener(component.SaveAndExit);
        view.Back.onClick.AddListener(component.Close);
        view.OpenSettings.onClick.AddListener(component.ShowSettings);
        view.OpenWallet.onClick.AddListener(() => component.ShowScreen(ScreenIds.Wallet));
        view.OpenStorage.onClick.AddListener(() => component.ShowScreen(ScreenIds.Storage));
        view.OpenMarket.onClick.AddListener(() => component.ShowScreen(ScreenIds.Market));
        view.Save.onClick.AddListener(component.Save);
        view.Quit.onClick.AddListener(component.SaveAndQuit);
        view.SettingsBack.onClick.AddListener(component.HideSettings);
        return component;
    }

    public void Open()
    {
        if (menu is null || QuitToDesktop.IsRunning)
        {
            return;
        }

        // Saving needs a game with a save front; a bare scene can only quit.
        saveButton?.SetActive(Game.IsReady && Game.SaveLoad is not null);
        exitButton?.SetActive(Game.IsReady && Game.SaveLoad is not null);
        menu.SetActive(true);
        settings?.SetActive(false);
    }

    public void Close()
    {
        menu?.SetActive(false);
        settings?.SetActive(false);
    }

    /// <summary>The game's settings screen when it has one (it applies every setting), else the menu's own panel.</summary>
    public void ShowSettings()
    {
        menu?.SetActive(false);
        if (!ShowScreen(ScreenIds.Settings))
        {
            settings?.SetActive(true);
        }
    }

    /// <summary>Closes the menu for a screen the game registered under the id; false when it has none.</summary>
    public bool ShowScreen(string id)
    {
        if (Game.IsReady && Game.UI is GameUI ui && ui.Screens.Find(id) is { } screen)
        {
            menu?.SetActive(false);
            ui.lastCanvas = ui.CurrentUI;
            ui.Screens.Open(screen);
            return true;
        }

        return false;
    }

    public void HideSettings()
    {
        settings?.SetActive(false);
        menu?.SetActive(true);
    }

    /// <summary>Asks the save front for a save; one already running is never cut short (the queue waits for it).</summary>
    public void Save()
    {
        if (Game.IsReady && Game.SaveLoad is { } saves)
        {
            saves.QueueSave(SaveFilter.All);
            Logger.Log("Save requested from the in-game menu");
        }

        Close();
    }

    /// <summary>Saves and goes back to the main menu; a failed save keeps the player in the game.</summary>
    public void SaveAndExit()
    {
        Close();
        _ = Settings.GameExit.SaveAndExitAsync();
    }

    public void SaveAndQuit()
    {
        Close();
        QuitToDesktop.Begin(saveGame: true);
    }

    protected override void Update()
    {
        if (!Keyboard.WasPressedThisFrame(MenuKey))
        {
            return;
        }

        // A full screen over the game (the settings among them) takes its own Escape.
        if (!IsOpen && !SettingsOpen && Game.IsReady && Game.UI is GameUI ui && ui.CurrentUI && !ui.GameHUDActive())
        {
            return;
        }

        if (SettingsOpen)
        {
            HideSettings();
        }
        else if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }
}
