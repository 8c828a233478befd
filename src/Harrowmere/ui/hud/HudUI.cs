/*
 * Carries out the commands of the main HUD, which come from the buttons wired in HudShell and from
 * the gamepad's MainHUD callbacks. Both routes end in the same public methods, which change this
 * HUD's own objects or pass the request to the GameUI. The callbacks are registered only while the
 * component is enabled. Parts of the HUD may be unset, and the methods then skip the step that
 * needs them.
 */
using System.Globalization;
using Harrowmere.Core.Input;
using Harrowmere.Core.Services;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Menus;
using Harrowmere.Core;
using Harrowmere.Core.UI;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.UI.Hud;

/// <summary>
/// The main HUD around the driving and on-foot HUDs: the date, the exit-vehicle button, the collapsible action
/// panel, the shop popup and the menu button; the gamepad's MainHUD actions arrive here.
/// </summary>
public class HudUI : UICanvas, IHudCanvas, IMainHUDActions
{
    public Text? weektext;
    public GameObject? mainHUD;
    public Button? OpenCloseButton;
    public GameObject? ButtonD;
    public GameObject? ArrowOpen;
    public GameObject? ArrowClosed;
    public GameObject? Panel;
    public GameObject? ShopPopup;
    public GameObject? MoneyGroup;
    public RectTransform? ArrowOPEN;
    public RectTransform? ArrowCLOSE;
    public RectTransform? PanelOPENCLOSE;
    public RectTransform? GroupBKGND;
    public GridLayoutGroup? GroupContent;
    public Image? ArrowOpenImage;
    public Image? ArrowClosedImage;
    public Sprite? leftSprite;
    public Sprite? rightSprite;
    public Image? PanelButtonImage;
    public Sprite? roundedCorners;
    public Sprite? squareCorners;

    /// <summary>The switcher this HUD works with; the game's own unless set.</summary>
    public GameUI? gameUI;

    /// <summary>
    /// Explicit because the public field of the same name holds the label, while the interface
    /// deals in its string. Without a label, reading gives an empty string and writing is ignored.
    /// </summary>
    string IHudCanvas.weektext
    {
        get => weektext?.text ?? string.Empty;
        set
        {
            if (weektext is not null)
            {
                weektext.text = value;
            }
        }
    }

    /// <summary>
    /// Looked up on each use, so a game that becomes ready later is still found. Null until then,
    /// or if the game's UI is not a GameUI, which is why callers use null checks.
    /// </summary>
    private GameUI? UI => gameUI ?? (Game.IsReady ? Game.UI as GameUI : null);

    public void OpenShop()
    {
        if (ShopPopup is null || ShopPopup.activeInHierarchy)
        {
            return;
        }

        ShopPopup.SetActive(true);
        // In GameHud's canvases, 50 lies above the menus at 10 and below the dialogs at 100, so a
        // confirmation can still cover the shop.
        SetSortingOrder(50);
        SetActive(MoneyGroup, false);
    }

    /// <summary>
    /// The test is on activeInHierarchy, so nothing happens while the main HUD around the popup is
    /// hidden.
    /// </summary>
    public void CloseShop()
    {
        if (ShopPopup is null || !ShopPopup.activeInHierarchy)
        {
            return;
        }

        ShopPopup.SetActive(false);
        SetSortingOrder(1);
        SetActive(MoneyGroup, true);
    }

    public void OpenDealership()
    {
        if (ShopPopup is null || !ShopPopup.activeInHierarchy)
        {
            return;
        }

        // Closing comes first and happens even if no dealership is found; it puts the HUD back to
        // order 1, below the menu canvas.
        CloseShop();
        GameUI? ui = UI;
        if (ui?.getDealership() is IDealership ds)
        {
            ui.ShowDealership(ds);
        }
    }

    public void OpenRealty()
    {
        if (ShopPopup is null || !ShopPopup.activeInHierarchy)
        {
            return;
        }

        CloseShop();
        UI?.DisableInteractionButtons();
        UI?.OpenMenuRealty();
    }

    public void OpenMenu() => UI?.OpenMenu();

    /// <summary>
    /// Does nothing unless the vehicle canvas is an IVehicleUI with a ControlsUI.
    /// </summary>
    public void OpenAI() => (UI?.VehicleCanvas as IVehicleUI)?.ControlsUI?.HireWorker();

    public void SwitchCamera()
    {
        Debug.Log("MainHUD enable? " + (InputFacade.inputaction.MainHUD.enabled ? "True" : "False"));
        UI?.ToggleCamera();
    }

    public void SwitchVehicle() => UI?.SwitchVehicle();

    /// <summary>
    /// The argument can force the button on but not off: with false it still shows while the local
    /// player is in a vehicle. No local player counts as on foot.
    /// </summary>
    public void UpdatePanelD(bool iv)
    {
        bool inVehicle = GameUI.LocalPlayer?.bIsInVehicle ?? false;
        SetActive(ButtonD, iv || inVehicle);
    }

    /// <summary>
    /// Serves both the exit button and the gamepad, so it checks the player's state itself instead
    /// of relying on the button being hidden.
    /// </summary>
    public void PanelD()
    {
        IPlayerControls? player = GameUI.LocalPlayer;
        if (player is not null && player.bIsInVehicle)
        {
            UI?.ExitVehicle();
        }
    }

    public void ToggleActionDisplay()
    {
        // ArrowOpen is the only record of the state: visible means collapsed. If it is unset or
        // hidden with the HUD, the call takes the collapsing branch.
        if (ArrowOpen is not null && ArrowOpen.activeInHierarchy)
        {
            SetActive(Panel, true);
            SetSprite(squareCorners);
            SetActive(ArrowOpen, false);
            SetActive(ArrowClosed, true);
        }
        else
        {
            SetActive(Panel, false);
            SetSprite(roundedCorners);
            SetActive(ArrowOpen, true);
            SetActive(ArrowClosed, false);
        }
    }

    /// <summary>
    /// Pads to at least two characters and never cuts: 7 gives "07", 12 gives "12" and 123 gives
    /// "123".
    /// </summary>
    public static string LeadingZero(int n) => n.ToString(CultureInfo.InvariantCulture).PadLeft(2, '0');

    public virtual void OnSwitchCamera(InputAction.CallbackContext context)
    {
        // Requiring performed skips the started and canceled phases, so one press acts once. The
        // value 0 means no function key is held, which leaves combinations free for other actions.
        if (context.performed && InputFacade.FunctionKeyPressed() == 0)
        {
            SwitchCamera();
        }
    }

    public virtual void OnSwitchVehicle(InputAction.CallbackContext context)
    {
        if (context.performed && InputFacade.FunctionKeyPressed() == 0)
        {
            SwitchVehicle();
        }
    }

    public virtual void OnExitVehicle(InputAction.CallbackContext context)
    {
        if (context.performed && InputFacade.FunctionKeyPressed() == 0)
        {
            PanelD();
        }
    }

    public virtual void OnEnterVehicle(InputAction.CallbackContext context)
    {
        if (context.performed && InputFacade.FunctionKeyPressed() == 0)
        {
            UI?.interactionButtons?.OnInteract_Character_Enter_Vehicle();
        }
    }

    public virtual void OnHireAI(InputAction.CallbackContext context)
    {
        // Unlike the other actions here, this one needs the function key value 1, so the plain
        // press does not hire.
        if (context.performed && InputFacade.FunctionKeyPressed() == 1)
        {
            OpenAI();
        }
    }

    public virtual void OnOpenShop(InputAction.CallbackContext context)
    {
        if (context.performed && InputFacade.FunctionKeyPressed() == 0)
        {
            OpenShop();
        }
    }

    public virtual void OnOpenUniversalMenu(InputAction.CallbackContext context)
    {
    }

    /// <summary>
    /// BuildHud activates the object only after wiring it, so the callbacks find their fields set.
    /// OnDisable undoes both steps; a hidden HUD must not go on reacting to the gamepad.
    /// </summary>
    protected override void OnEnable()
    {
        InputFacade.inputaction.MainHUD.Enable();
        InputFacade.inputaction.MainHUD.SetCallbacks(this);
    }

    protected override void OnDisable()
    {
        InputFacade.inputaction.MainHUD.Disable();
        InputFacade.inputaction.MainHUD.RemoveCallbacks(this);
    }

    private void SetSortingOrder(int order)
    {
        Canvas? c = mainHUD?.GetComponent<Canvas>();
        if (c is not null)
        {
            c.sortingOrder = order;
        }
    }

    private void SetSprite(Sprite? sprite)
    {
        if (PanelButtonImage is not null)
        {
            PanelButtonImage.sprite = sprite;
        }
    }

    private static void SetActive(GameObject? go, bool active)
    {
        // The first test covers an unset field; the second asks the object itself through its bool
        // conversion before it is used.
        if (go is not null && go)
        {
            go.SetActive(active);
        }
    }
}
