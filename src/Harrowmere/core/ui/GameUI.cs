using Harrowmere.Core.Services;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles;

namespace Harrowmere.Core.UI;

/// <summary>
/// The screen switcher of a running game: exactly one screen canvas is current; openers remember the
/// canvas they leave (one level, no stack) so a screen can return to it. It owns the notification queue and
/// holds the save indicator.
/// </summary>
public class GameUI : Behaviour, IGameUI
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

    INotificationQueue? IGameUI.Notifications => Notifications;

    IHudCanvas? IGameUI.HUDCanvas => HUDCanvas;

    ISettingsUI? IGameUI.settingsUI => settingsUI;

    /// <summary>The local player controller, when a game runs and it is one the HUD can drive.</summary>
    internal static IPlayerControls? LocalPlayer => Game.Game.IsReady ? Game.Game.LocalController as IPlayerControls : null;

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

    public void SwitchToLastCanvas() => SwitchUI(lastCanvas);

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
        Open(MenuCanvas);
        (Game.Game.IsReady ? Game.Game.SaveLoad as ISaveRequests : null)?.QueueTimedSave();
    }

    public void ShowMenu() => OpenMenu();

    public void OpenMenuRealty()
    {
        Open(MenuCanvas);
        universalMenuController?.SetUpRealty();
    }

    public void ShowLivestockSell() => Open(sellingCanvas);

    public void ShowLivestockBuy() => Open(purchasingCanvas);

    public void ShowEquipmentStorage() => Open(equipmentStorageCanvas);

    public void ShowDealership(IDealership ds)
    {
        Open(DealershipCanvas);
        (DealershipCanvas as IDealershipScreen)?.SetPurchaseLocation(ds, null);
    }

    public void ShowVehicleCustomization(IDealership ds, IVehicle vehicle)
    {
        Open(DealershipCanvas);
        (DealershipCanvas as IDealershipScreen)?.SetPurchaseLocation(ds, vehicle);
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

    public void Save() => (Game.Game.IsReady ? Game.Game.SaveLoad as ISaveRequests : null)?.SaveCurrent();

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
        lastCanvas = CurrentUI;
        SwitchUI(target);
    }
}
