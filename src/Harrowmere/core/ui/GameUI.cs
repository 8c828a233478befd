using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Menus;
using Harrowmere.UI.Hud;
using Harrowmere.Save.Slots;
using Harrowmere.Vehicles;

namespace Harrowmere.Core.UI;

/// <summary>
/// The screen switcher of a running game: exactly one screen canvas is current; openers remember the
/// canvas they leave (one level, no stack) so a screen can return to it. It owns the notification queue and
/// holds the save indicator.
/// </summary>
public partial class GameUI : Behaviour, IGameUI
{
    public UICanvas? CurrentUI;
    public UICanvas? VehicleCanvas;
    public UICanvas? PlayerCanvas;
    public UICanvas? MenuCanvas;
    public HudUI? HUDCanvas;
    public UniversalMenuController? universalMenuController;
    public UICanvas? DealershipCanvas;
    public UICanvas? trailerLoadingCanvas;
    public UICanvas? FieldPlotInfo;
    public UICanvas? CharacterCreationCanvas;
    public UICanvas? purchasingCanvas;
    public UICanvas? sellingCanvas;
    public UICanvas? binSiteCanvas;
    public UICanvas? fillPointCanvas;
    public UICanvas? dispenseSellCanvas;
    public InteractionButtons? interactionButtons;
    public GameObject? iButtonGroup;
    public UICanvas? balePurchasingCanvas;
    public UICanvas? baleStorageCanvas;
    public UICanvas? equipmentStorageCanvas;
    public UICanvas? RCCCanvas;
    public UICanvas? tutorialUI;
    public UICanvas? lastCanvas;
    public NotificationQueue Notifications = null!;
    public Spinner? SaveIndicator;
    public IHireWorkerDialog? HireWorkerDialog;
    public ISettingsUI? settingsUI;
    public IVehicleControlsUI? vehicleControlsUI;

    /// <summary>Where full screens built by the game's parts are parented (the menus' canvas).</summary>
    public Transform? ScreenParent;

    private ScreenRouter? screens;

    /// <summary>The full screens by id and their back stack; every opener runs through it.</summary>
    public ScreenRouter Screens => screens ??= new ScreenRouter(SwitchUI, () => CurrentUI);

    INotificationQueue? IGameUI.Notifications => Notifications;

    IHudCanvas? IGameUI.HUDCanvas => HUDCanvas;

    ISettingsUI? IGameUI.settingsUI => settingsUI;

    /// <summary>The local player controller, when a game runs and it is one the HUD can drive.</summary>
    internal static IPlayerControls? LocalPlayer => Game.IsReady ? Game.LocalController as IPlayerControls : null;

    /// <summary>Deactivates the current canvas, activates <paramref name="ui"/> and makes it current; <see cref="lastCanvas"/> is untouched.</summary>
    public void SwitchUI(UICanvas? ui)
    {
        // A return before any opener ran has nowhere to go; the current screen stays.
        if (ui is null || !ui)
        {
            Debug.LogError("GameUI.SwitchUI was asked to switch to a missing canvas; the current screen stays.");
            return;
        }

        if (CurrentUI)
        {
            CurrentUI!.gameObject.SetActive(false);
        }

        ui.gameObject.SetActive(true);
        CurrentUI = ui;
    }

    /// <summary>Back to the screen the current one covered; the last canvas when the stack is empty.</summary>
    public void SwitchToLastCanvas()
    {
        if (!Screens.Back())
        {
            SwitchUI(lastCanvas);
        }
    }

    public void HideMenu() => SwitchToLastCanvas();

    public void HideDealership() => SwitchToLastCanvas();

    public IVehicleUI? AsVehicleUI() => CurrentUI as IVehicleUI;

    public IPlayerUI? AsPlayerUI() => CurrentUI as IPlayerUI;

    public bool GameHUDActive() => CurrentUI && (CurrentUI is IVehicleUI || CurrentUI is IPlayerUI);

    /// <summary>The first main dealership of the scene, inactive ones included.</summary>
    public IDealership? getDealership()
    {
        foreach (IDealership d in FindObjectsOfType<IDealership>(includeInactive: true))
        {
            if (d is not Engine.Scene.Object o || o)
            {
                if (d.MainDealership)
                {
                    return d;
                }
            }
        }

        return null;
    }

    public void OpenMenu()
    {
        Open(Resolve(MenuCanvas, ScreenIds.Menu));
        (Game.IsReady ? Game.SaveLoad as ISaveRequests : null)?.QueueTimedSave();
    }

    public void ShowMenu() => OpenMenu();

    public void OpenMenuRealty()
    {
        Open(Resolve(MenuCanvas, ScreenIds.Menu));
        universalMenuController?.SetUpRealty();
    }

    public void ShowLivestockSell() => Open(Resolve(sellingCanvas, ScreenIds.LivestockSell));

    public void ShowLivestockBuy() => Open(Resolve(purchasingCanvas, ScreenIds.LivestockBuy));

    public void ShowEquipmentStorage() => Open(Resolve(equipmentStorageCanvas, ScreenIds.EquipmentStorage));

    public void ShowDealership(IDealership ds)
    {
        UICanvas? screen = Resolve(DealershipCanvas, ScreenIds.Dealership);
        Open(screen);
        (screen as IDealershipScreen)?.SetPurchaseLocation(ds, null);
    }

    public void ShowVehicleCustomization(IDealership ds, IVehicle vehicle)
    {
        UICanvas? screen = Resolve(DealershipCanvas, ScreenIds.Dealership);
        Open(screen);
        (screen as IDealershipScreen)?.SetPurchaseLocation(ds, vehicle);
    }

    public void ExitVehicle()
    {
        IPlayerControls? player = LocalPlayer;
        if (player is not null && player.bIsInVehicle)
        {
            player.ExitVehicle();
        }
    }

    public void SwitchVehicle() => LocalPlayer?.SwitchVehicle();

    public void ToggleCamera() => LocalPlayer?.Entity?.SwapCamera();

    public void Save() => (Game.IsReady ? Game.SaveLoad as ISaveRequests : null)?.SaveCurrent();

    public void ShowSaveIndicator(float timeout)
    {
        if (SaveIndicator)
        {
            SaveIndicator!.Show(timeout);
        }
    }

    public void HideSaveIndicator()
    {
        if (SaveIndicator)
        {
            SaveIndicator!.Hide();
        }
    }

    public void ShowHireWorkerDialog() => HireWorkerDialog?.Show();

    /// <summary>Hides every interaction button and strips its click listeners.</summary>
    public void DisableInteractionButtons()
    {
        if (iButtonGroup is null || !iButtonGroup)
        {
            return;
        }

        Transform t = iButtonGroup.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            child.SetActive(false);
            child.GetComponent<Button>()?.onClick.RemoveAllListeners();
        }
    }

    protected override void Awake()
    {
        Notifications = new NotificationQueue();
        vehicleControlsUI = (VehicleCanvas as IVehicleUI)?.ControlsUI;
    }

    private void Open(UICanvas? target)
    {
        if (target is null || !target)
        {
            // Reported as a switch to a missing canvas is; the current screen stays.
            SwitchUI(target);
            return;
        }

        // Every opener overwrites the last canvas; back uses the router's stack.
        lastCanvas = CurrentUI;
        Screens.Open(target);
    }

    /// <summary>The screen a field names, else the one registered under the id.</summary>
    private UICanvas? Resolve(UICanvas? field, string id) => field ? field : Screens.Find(id);
}
