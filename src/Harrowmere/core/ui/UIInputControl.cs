/*
 * Routes gamepad input to whichever menu is open. OnEnable records which gameplay maps are on,
 * turns them off and calls InitEnable, which makes this object the UI map's receiver; OnDisable
 * undoes this and wakes the calling menu. In between, the On... callbacks filter input through
 * UIBlocked, and most through Accepts, before raising the delegates or clicking the wired buttons.
 * All menus share the one static set of maps, so the order of opening and closing matters.
 */
using System.Collections;
using Harrowmere.Core.Input;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Core.UI;

/// <summary>
/// Gamepad navigation of a menu or dialog: while it is active the gameplay maps are off and the UI map's
/// callbacks come here; one stick push gives one navigation step; the first button is selected 0.5 s
/// after opening; closing restores the maps as they were and hands the focus back to the calling menu.
/// </summary>
public class UIInputControl : Behaviour, IUIActions
{
    public delegate void NavigateEvt(InputAction.CallbackContext context);

    public delegate void RightJoystickMoveEvt(InputAction.CallbackContext context);

    public delegate void CancelEvt(InputAction.CallbackContext context);

    public delegate void SubmitEvt(InputAction.CallbackContext context);

    public delegate void BackEvt(InputAction.CallbackContext context);

    public delegate void HideEvt(InputAction.CallbackContext context);

    private const float FirstSelectionDelay = 0.5f;

    public bool EnableControllerUI = true;
    public GameObject? firstSelectedObject;
    public Button? CancelButton;
    public Button? BackButton;
    public bool setDefaultInputSystemUI = true;
    /// <summary>
    /// These four flags hold the map states found in OnEnable and are read back in OnDisable.
    /// </summary>
    public bool Gamepad_GameUI;
    public bool Gamepad_Player;
    public bool Gamepad_Vehicle;
    public bool Gamepad_Camera;
    public NavigateEvt? navigateEvt;
    public RightJoystickMoveEvt? rightJoystickMoveEvt;
    public CancelEvt? cancelEvt;
    public SubmitEvt? submitEvt;
    public BackEvt? backEvt;
    public HideEvt? hideEvt;
    /// <summary>
    /// Set through TakeCallingControlFrom; used once, when this menu closes, and then cleared.
    /// </summary>
    public UIInputControl? callingUIInputControl;
    /// <summary>
    /// True when the next full push may count as a step; false from a step until the stick is read
    /// at rest.
    /// </summary>
    public bool navInputReset = true;
    public Vector2 navInput;

    private readonly List<RaycastResult> hits = new();

    private static HM_InputActions Maps => InputFacade.inputaction;

    /// <summary>Takes or releases the UI map for this menu and schedules the first selection.</summary>
    public void InitEnable()
    {
        if (EnableControllerUI)
        {
            // Also run on a calling menu when the menu it opened closes. It leaves the saved map
            // flags alone, so the caller still knows what to restore when it closes itself.
            Maps.UI.Enable();
            Maps.UI.SetCallbacks(this);
            BaseInputModule? module = EventSystem.current?.currentInputModule;
            if (module is not null && setDefaultInputSystemUI)
            {
                if (module is InputSystemUIInputModule ui)
                {
                    // Points the event system's own submit, cancel and move at the same actions,
                    // so the built-in selection follows the gamepad too. OnDisable clears these
                    // references.
                    ui.submit = new InputActionReference(Maps.UI.Submit);
                    ui.cancel = new InputActionReference(Maps.UI.Cancel);
                    ui.move = new InputActionReference(Maps.UI.Navigate);
                }
                else
                {
                    Debug.LogError("The current input module is not the input-action system's UI module; the gamepad cannot drive this menu.");
                }
            }
        }
        else
        {
            Maps.UI.Disable();
        }

        // Runs even when EnableControllerUI is false, so the first object is still selected.
        StartCoroutine(SelectFirstAfterDelay());
    }

    /// <summary>True unless the topmost element under the centre of the screen belongs to this menu.</summary>
    public bool UIBlocked()
    {
        EventSystem? system = EventSystem.current;
        if (system is null)
        {
            return true;
        }

        // The test point is the middle of the screen, not the pointer or the selected control, so
        // a menu must cover the centre to receive input.
        var pointer = new PointerEventData(system) { position = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f) };
        system.RaycastAll(pointer, hits);
        if (hits.Count == 0 || hits[0].gameObject is not GameObject top)
        {
            return true;
        }

        // The nearest control above the hit element must be this one; a dialog with its own
        // UIInputControl lying on top therefore blocks the menu beneath it.
        return !ReferenceEquals(top.GetComponentInParent<UIInputControl>(), this);
    }

    public void Cancel()
    {
        if (CancelButton is not null && CancelButton && isActiveAndEnabled)
        {
            CancelButton.onClick.Invoke();
        }
    }

    public void Back()
    {
        if (BackButton is not null && BackButton && isActiveAndEnabled)
        {
            BackButton.onClick.Invoke();
        }
    }

    public void Submit()
    {
    }

    /// <summary>The control on <paramref name="callingObj"/> or below it becomes the one that gets the focus back.</summary>
    public void TakeCallingControlFrom(GameObject? callingObj)
    {
        if (callingObj is null || !callingObj)
        {
            return;
        }

        // Inactive children are searched too, so a caller that has already been hidden is still
        // found. If there is none, the earlier caller is kept.
        UIInputControl? caller = callingObj.GetComponentInChildren<UIInputControl>(includeInactive: true);
        if (caller is not null)
        {
            callingUIInputControl = caller;
        }
    }

    public virtual void OnRightMove(InputAction.CallbackContext context)
    {
        if (!UIBlocked())
        {
            rightJoystickMoveEvt?.Invoke(context);
        }
    }

    public virtual void OnNavigate(InputAction.CallbackContext context)
    {
        // Events that are not performed, or come while blocked, clear navInput but do not rearm
        // the step.
        if (!context.performed || UIBlocked())
        {
            navInput = Vector2.zero;
            return;
        }

        Vector2 v = context.ReadValue<Vector2>();
        navInput = v;
        // Only a component of exactly 1 or -1 is a full push; 0.9 does not step.
        bool full = MathF.Abs(v.x) == 1f || MathF.Abs(v.y) == 1f;
        if (full && navInputReset)
        {
            navigateEvt?.Invoke(context);
            navInputReset = false;
            return;
        }

        // Only a performed reading of (0, 0) rearms. The readings (1, 0), (0.6, 0), (1, 0) give
        // one step; with (0, 0) in the middle they give two.
        if (v.x == 0f && v.y == 0f && !navInputReset)
        {
            navInputReset = true;
            return;
        }

        // Partial pushes and a stick held after its step end here, so navInput shows no movement
        // for them.
        navInput = Vector2.zero;
    }

    public virtual void OnSubmit(InputAction.CallbackContext context)
    {
        if (Accepts(context))
        {
            submitEvt?.Invoke(context);
        }
    }

    public virtual void OnCancel(InputAction.CallbackContext context)
    {
        if (Accepts(context))
        {
            // The button is clicked first, then the event is raised, even if the click closed this
            // menu.
            Cancel();
            cancelEvt?.Invoke(context);
        }
    }

    public virtual void OnBack(InputAction.CallbackContext context)
    {
        if (Accepts(context))
        {
            // Here the event comes first. If a subscriber closes the menu, Back finds it inactive
            // and does not click the button.
            backEvt?.Invoke(context);
            Back();
        }
    }

    public virtual void OnHide(InputAction.CallbackContext context)
    {
        if (Accepts(context))
        {
            hideEvt?.Invoke(context);
        }
    }

    public virtual void OnPoint(InputAction.CallbackContext context)
    {
    }

    public virtual void OnClick(InputAction.CallbackContext context)
    {
    }

    public virtual void OnScrollWheel(InputAction.CallbackContext context)
    {
    }

    public virtual void OnMiddleClick(InputAction.CallbackContext context)
    {
    }

    public virtual void OnRightClick(InputAction.CallbackContext context)
    {
    }

    public virtual void OnTrackedDevicePosition(InputAction.CallbackContext context)
    {
    }

    public virtual void OnTrackedDeviceOrientation(InputAction.CallbackContext context)
    {
    }

    protected override void OnEnable()
    {
        HM_InputActions maps = Maps;
        // The states must be read before the Disable calls below; read afterwards they would all
        // be false and nothing would come back on closing.
        Gamepad_GameUI = maps.MainHUD.enabled;
        Gamepad_Player = maps.Player.enabled;
        Gamepad_Vehicle = maps.Vehicle.enabled;
        Gamepad_Camera = maps.Camera.enabled;
        maps.MainHUD.Disable();
        maps.Player.Disable();
        maps.Vehicle.Disable();
        maps.Camera.Disable();
        // No state is saved for this map; OnDisable enables it in every case.
        maps.InteractionButtons.Disable();
        InitEnable();
    }

    protected override void OnDisable()
    {
        HM_InputActions maps = Maps;
        maps.UI.Disable();
        maps.UI.RemoveCallbacks(this);
        // Navigation subscribers are dropped at each close and must subscribe again after the next
        // opening; the other delegates keep theirs.
        navigateEvt = null;
        if (Gamepad_GameUI)
        {
            maps.MainHUD.Enable();
        }

        if (Gamepad_Player)
        {
            maps.Player.Enable();
        }

        if (Gamepad_Camera)
        {
            maps.Camera.Enable();
        }

        // The vehicle map needs more than its saved flag, because the player may have left the
        // vehicle, or a farmhand taken over, while the menu was open.
        if (Gamepad_Vehicle && Game.IsReady && GameUI.LocalPlayer?.Entity is IControlledEntity entity && entity.AsVehicle is not null && !entity.FarmhandActive)
        {
            maps.Vehicle.Enable();
        }

        EventSystem? system = EventSystem.current;
        system?.SetSelectedGameObject(null);
        maps.InteractionButtons.Enable();
        if (system?.currentInputModule is InputSystemUIInputModule module)
        {
            module.submit = null;
            module.cancel = null;
            module.move = null;
        }

        if (callingUIInputControl is not null)
        {
            UIInputControl caller = callingUIInputControl;
            // Cleared before the hand-over, so a later close does not wake the same caller again.
            // This comes after the UI map is released, since InitEnable takes it for the caller.
            callingUIInputControl = null;
            if (caller)
            {
                caller.InitEnable();
            }
        }
    }

    /// <summary>
    /// Shared gate for submit, cancel, back and hide: a performed press, this menu at the screen
    /// centre, and FunctionKeyPressed returning 0.
    /// </summary>
    private bool Accepts(InputAction.CallbackContext context) => context.performed && !UIBlocked() && InputFacade.FunctionKeyPressed() == 0;

    private IEnumerator SelectFirstAfterDelay()
    {
        yield return new WaitForSeconds(FirstSelectionDelay);
        // Read after the wait, so an object assigned during the delay is the one selected.
        if (firstSelectedObject is not null && firstSelectedObject && EventSystem.current is EventSystem system)
        {
            // Clearing first makes this a new selection even if the object was already the
            // selected one.
            system.SetSelectedGameObject(null);
            system.SetSelectedGameObject(firstSelectedObject);
        }
    }
}
