using Harrowmere.Core.Input;
using Harrowmere.Core.Services;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud;
using Harrowmere.Player.Interaction;
using Harrowmere.Player.Control;
using Harrowmere.Economy.Sites;
using Harrowmere.Vehicles;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Core.UI;

/// <summary>
/// The HUD's context buttons. World points register a click action per vehicle (shown while that vehicle
/// is driven); interactables in range toggle their button; the gamepad presses the first visible button
/// of its action's choices.
/// </summary>
public partial class InteractionButtons : Behaviour, IInteractionButtonsActions, IInteractionButtons
{
    public Button? btnLoad;
    public Button? btnUnLoad;
    public Button? btnSell;
    public Button? btnBuy;
    public Button? btnBaleStore;
    public Button? btnBaleRetrieve;
    public Button? btnEquipmentStore;
    public Button? btnInfo;
    public Button? btnShedDoor;
    public Button? btnInteract;
    public Button? btnManualConnect;
    public Button? btnManualDisconnect;
    public Button? btnTarget;
    public Button? btnPenInfo;
    public Button? btnHitchConnect;
    public Button? btnGrainDryer;
    public Button? btnTrailerStow;
    public Button? btnTrailerUnStow;
    public Button? btnEnterVehicleUnStow;
    public Button? btnTrailerRamp;
    public Button? btnFuel;
    public Button? btnFuelTrailer;
    public Button? btnEquipmentCustomization;
    public Button? btnRCC;
    public Button? btnAnimal;

    public IInteractable? currentInteractDoor_new;
    public IVehicle? enterableVehicle;

    public readonly Dictionary<IVehicle, Action> VehicleLoadAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleUnLoadAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleSellAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleBuyAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleAnimalAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleDoorAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleFuelAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleFuelTrailerAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleCustomizationAction = new();
    public readonly Dictionary<IVehicle, Action> RCCAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleBaleStoreAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleBaleRetrieveAction = new();
    public readonly Dictionary<IVehicle, Action> VehicleEquipmentStoreAction = new();

    public void RegisterLoadButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnLoad, vehicle, VehicleLoadAction, action);

    public void UnRegisterLoadButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnLoad, vehicle, VehicleLoadAction);

    public void RegisterUnLoadButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnUnLoad, vehicle, VehicleUnLoadAction, action);

    public void UnRegisterUnLoadButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnUnLoad, vehicle, VehicleUnLoadAction);

    public void RegisterSellButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnSell, vehicle, VehicleSellAction, action);

    public void UnRegisterSellButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnSell, vehicle, VehicleSellAction);

    public void RegisterBuyButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnBuy, vehicle, VehicleBuyAction, action);

    public void UnRegisterBuyButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnBuy, vehicle, VehicleBuyAction);

    public void RegisterStoreButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnBaleStore, vehicle, VehicleBaleStoreAction, action);

    public void UnRegisterStoreButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnBaleStore, vehicle, VehicleBaleStoreAction);

    public void RegisterRetrieveButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnBaleRetrieve, vehicle, VehicleBaleRetrieveAction, action);

    public void UnRegisterRetrieveButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnBaleRetrieve, vehicle, VehicleBaleRetrieveAction);

    public void RegisterEquipmentStoreButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnEquipmentStore, vehicle, VehicleEquipmentStoreAction, action);

    public void UnRegisterEquipmentStoreButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnEquipmentStore, vehicle, VehicleEquipmentStoreAction);

    public void RegisterAnimalButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnAnimal, vehicle, VehicleAnimalAction, action);

    public void UnRegisterAnimalButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnAnimal, vehicle, VehicleAnimalAction);

    public void RegisterDoorButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnShedDoor, vehicle, VehicleDoorAction, action);

    public void UnRegisterDoorButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnShedDoor, vehicle, VehicleDoorAction);

    public void RegisterFuelButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnFuel, vehicle, VehicleFuelAction, action);

    public void UnRegisterFuelButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnFuel, vehicle, VehicleFuelAction);

    public void RegisterFuelTrailerButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnFuelTrailer, vehicle, VehicleFuelTrailerAction, action);

    public void UnRegisterFuelTrailerButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnFuelTrailer, vehicle, VehicleFuelTrailerAction);

    public void RegisterEquipmentCustomizationButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnEquipmentCustomization, vehicle, VehicleCustomizationAction, action);

    public void UnRegisterEquipmentCustomizationButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnEquipmentCustomization, vehicle, VehicleCustomizationAction);

    public void RegisterRCCButton(IVehicle? vehicle, Action action) => RegisterVehicleInteractionButton(btnRCC, vehicle, RCCAction, action);

    public void UnRegisterRCCButton(IVehicle? vehicle) => UnRegisterVehicleInteractionButton(btnRCC, vehicle, RCCAction);

    public void RegisterVehicleInteractionButton(Button? btn, IVehicle? vehicle, Dictionary<IVehicle, Action> map, Action action)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!TargetVehicle(ref vehicle, out IVehicle? current))
        {
            return;
        }

        // The first registration of a kind for a vehicle stays until it is unregistered.
        map.TryAdd(vehicle, action);
        if (ReferenceEquals(vehicle, current))
        {
            ShowRegisteredButton(btn, map, vehicle);
        }
    }

    public void UnRegisterVehicleInteractionButton(Button? btn, IVehicle? vehicle, Dictionary<IVehicle, Action> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (!TargetVehicle(ref vehicle, out IVehicle? current))
        {
            return;
        }

        map.Remove(vehicle);
        if (ReferenceEquals(vehicle, current))
        {
            HideRegisteredButton(btn);
        }
    }

    // Buttons are only registered while the local player drives; no vehicle named means the one driven.
    private static bool TargetVehicle([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] ref IVehicle? vehicle, out IVehicle? current)
    {
        current = null;
        IPlayerControls? player = GameUI.LocalPlayer;
        if (player is null || !player.bIsInVehicle)
        {
            return false;
        }

        current = player.GetCurrentVehicle();
        vehicle ??= current;
        return vehicle is not null;
    }

    public void ShowRegisteredButton(Button? btn, Dictionary<IVehicle, Action> map, IVehicle? vehicle)
    {
        if (btn is null || !btn)
        {
            return;
        }

        btn.onClick.RemoveAllListeners();
        if (vehicle is not null && map.TryGetValue(vehicle, out Action? action))
        {
            btn.gameObject.SetActive(true);
            btn.onClick.AddListener(action);
        }
    }

    public void HideRegisteredButton(Button? btn)
    {
        if (btn is null || !btn)
        {
            return;
        }

        btn.gameObject.SetActive(false);
        btn.onClick.RemoveAllListeners();
    }

    public void ClearRegisteredButtonForAllVehicles(Button? btn, Dictionary<IVehicle, Action> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        map.Clear();
        HideRegisteredButton(btn);
    }

    public void UnRegisterAllButtons(IVehicle? vehicle)
    {
        UnRegisterLoadButton(vehicle);
        UnRegisterUnLoadButton(vehicle);
        UnRegisterBuyButton(vehicle);
        UnRegisterSellButton(vehicle);
        UnRegisterAnimalButton(vehicle);
        UnRegisterDoorButton(vehicle);
        UnRegisterFuelButton(vehicle);
        UnRegisterFuelTrailerButton(vehicle);
    }

    public void ShowVehicleInteractionButtons(IVehicle? vehicle)
    {
        ShowRegisteredButton(btnLoad, VehicleLoadAction, vehicle);
        ShowRegisteredButton(btnUnLoad, VehicleUnLoadAction, vehicle);
        ShowRegisteredButton(btnSell, VehicleSellAction, vehicle);
        ShowRegisteredButton(btnBuy, VehicleBuyAction, vehicle);
        ShowRegisteredButton(btnAnimal, VehicleAnimalAction, vehicle);
        ShowRegisteredButton(btnShedDoor, VehicleDoorAction, vehicle);
        ShowRegisteredButton(btnFuel, VehicleFuelAction, vehicle);
        ShowRegisteredButton(btnFuelTrailer, VehicleFuelTrailerAction, vehicle);
        ShowRegisteredButton(btnEquipmentCustomization, VehicleCustomizationAction, vehicle);
        ShowRegisteredButton(btnBaleStore, VehicleBaleStoreAction, vehicle);
        ShowRegisteredButton(btnBaleRetrieve, VehicleBaleRetrieveAction, vehicle);
        ShowRegisteredButton(btnRCC, RCCAction, vehicle);
        ShowRegisteredButton(btnEquipmentStore, VehicleEquipmentStoreAction, vehicle);
    }

    public void HideVehicleInteractionButtons()
    {
        HideRegisteredButton(btnLoad);
        HideRegisteredButton(btnUnLoad);
        HideRegisteredButton(btnSell);
        HideRegisteredButton(btnBuy);
        HideRegisteredButton(btnAnimal);
        HideRegisteredButton(btnShedDoor);
        HideRegisteredButton(btnFuel);
        HideRegisteredButton(btnFuelTrailer);
        HideRegisteredButton(btnEquipmentCustomization);
        HideRegisteredButton(btnBaleStore);
        HideRegisteredButton(btnBaleRetrieve);
        HideRegisteredButton(btnRCC);
        HideRegisteredButton(btnEquipmentStore);
    }

    public void ToggleInteractButton(Component? currentInteract, string txt, bool bonOff)
    {
        if (currentInteract is not null && currentInteract && currentInteract.GetComponent<IDoorInteraction>() is IDoorInteraction door)
        {
            SetActive(btnShedDoor, bonOff);
            currentInteractDoor_new = door as IInteractable;
            return;
        }

        if (currentInteract is not null && currentInteract && currentInteract.GetComponent<IBinDryerMarker>() is not null)
        {
            SetActive(btnGrainDryer, bonOff);
            return;
        }

        switch (txt)
        {
            case "TrailerStow": SetActive(btnTrailerStow, bonOff); break;
            case "TrailerUnStow": SetActive(btnTrailerUnStow, bonOff); break;
            case "EnterVehicle": ToggleEnterVehicle(currentInteract, bonOff); break;
            case "TrailerRamp": SetActive(btnTrailerRamp, bonOff); break;
            case "ManualAttach": SetActive(btnManualConnect, bonOff); break;
            case "ManualDetach": SetActive(btnManualDisconnect, bonOff); break;
        }
    }

    public void OnInteract() => WithEntity(e => e.CurrentInteractable?.Interact(e));

    public void OnInteract_TrailerRamp() => WithEntity(e => e.CurrentInteractableROMInteractionList?.Interact(e));

    public void OnInteract_ManualDetach() => WithEntity(e => e.CurrentInteractableManualDetach?.Interact(e));

    public void OnInteract_Character_Enter_Vehicle() => WithEntity(e => e.CurrentInteractableVehicleEntryExit?.Interact(e));

    public void OnInteract_Stow_Vehicle() => WithEntity(e =>
    {
        if (e.CurrentInteractableTiedownArea is IInteractable area)
        {
            if (e.AsVehicle is not null)
            {
                area.Interact(e);
            }

            return;
        }

        IVehicleEntryExit? entry = e.CurrentInteractableVehicle;
        if (entry?.VehicleTiedownArea is IInteractable vehicleArea && entry.VehicleEntity is IControlledEntity vehicle)
        {
            vehicleArea.Interact(vehicle);
        }
    });

    public void OnInteract_Door() => WithEntity(e => currentInteractDoor_new?.Interact(e));

    public virtual void OnLoad_Buy(InputAction.CallbackContext context) => PressFirst(context, btnLoad, btnBuy, btnBaleRetrieve, btnEquipmentStore);

    public virtual void OnUnLoad_Sell(InputAction.CallbackContext context) => PressFirst(context, btnUnLoad, btnSell, btnBaleStore, btnEquipmentStore);

    public virtual void OnDoor(InputAction.CallbackContext context)
    {
        if (context.performed && IsLive(btnShedDoor))
        {
            OnInteract_Door();
        }
    }

    public virtual void OnFuel(InputAction.CallbackContext context) => PressFirst(context, btnFuel);

    public virtual void OnFuel_Trailer(InputAction.CallbackContext context) => PressFirst(context, btnFuelTrailer);

    public virtual void OnAnimal_Loading(InputAction.CallbackContext context) => PressFirst(context, btnAnimal);

    public virtual void OnCustomization(InputAction.CallbackContext context) => PressFirst(context, btnInteract, btnEquipmentCustomization);

    public virtual void OnManualConnect(InputAction.CallbackContext context) => PressFirst(context, btnManualConnect, btnManualDisconnect);

    public virtual void OnTrailer_Ramp(InputAction.CallbackContext context) => PressFirst(context, btnTrailerRamp);

    public virtual void OnTrailer_Stow(InputAction.CallbackContext context) => PressFirst(context, btnTrailerStow, btnTrailerUnStow);

    public virtual void OnGrain_Dryer(InputAction.CallbackContext context) => PressFirst(context, btnGrainDryer);

    public void OnRCC(InputAction.CallbackContext context) => PressFirst(context, btnInteract, btnRCC);

    /// <summary>Presses the first of the buttons that is active and enabled; false when none is.</summary>
    public static bool PressFirst(params Button?[] choices)
    {
        foreach (Button? b in choices)
        {
            if (IsLive(b))
            {
                b!.onClick.Invoke();
                return true;
            }
        }

        return false;
    }

    protected override void OnEnable()
    {
        InputFacade.inputaction.InteractionButtons.Enable();
        InputFacade.inputaction.InteractionButtons.SetCallbacks(this);
    }

    protected override void OnDisable()
    {
        InputFacade.inputaction.InteractionButtons.Disable();
        InputFacade.inputaction.InteractionButtons.RemoveCallbacks(this);
    }

    private static void PressFirst(InputAction.CallbackContext context, params Button?[] choices)
    {
        if (context.performed)
        {
            PressFirst(choices);
        }
    }

    private static bool IsLive(Button? b) => b is not null && b && b.gameObject.activeInHierarchy && b.enabled;

    private static void SetActive(Button? b, bool active)
    {
        if (b is not null && b)
        {
            b.gameObject.SetActive(active);
        }
    }

    private static void WithEntity(Action<IControlledEntity> act)
    {
        if (GameUI.LocalPlayer?.Entity is IControlledEntity e)
        {
            act(e);
        }
    }

    private void ToggleEnterVehicle(Component? currentInteract, bool bonOff)
    {
        IVehicleEntryExit? entry = currentInteract as IVehicleEntryExit ?? currentInteract?.GetComponent<IVehicleEntryExit>();
        if (entry is null)
        {
            return;
        }

        if (bonOff)
        {
            enterableVehicle = entry.Vehicle;
            SetActive(btnEnterVehicleUnStow, true);
        }
        else if (enterableVehicle is not null && ReferenceEquals(enterableVehicle, entry.Vehicle))
        {
            SetActive(btnEnterVehicleUnStow, false);
            enterableVehicle = null;
        }
    }
}
