/*
 * Builds the input asset from JSON once, then serves as the single owner of its maps, actions and
 * receiver lists. The constructor resolves each map and action by name into a readonly field, so
 * later access through properties such as Player or Vehicle costs no lookup. Those properties
 * return small structs that point back here, and the lists kept here let separately created
 * structs agree on who is subscribed. The remaining members mostly forward to the asset and act on
 * it as a whole, not on one map. Dispose destroys the asset and ends the use of the wrapper and of
 * the structs taken from it.
 */
using System.Collections;
using Harrowmere.Engine.InputSystem;

namespace Harrowmere.Core.Input;

/// <summary>
/// Every gamepad and pointer action of the game, built from <see cref="AssetJson"/>, with typed access to its
/// seven maps and the "Gamepad" control scheme.
/// </summary>
public sealed partial class HM_InputActions : IDisposable, IEnumerable<InputAction>
{
    /// <summary>
    /// Created by the constructor and destroyed by Dispose. The maps and actions in the fields
    /// below were obtained from it, so they are tied to its lifetime.
    /// </summary>
    private readonly InputActionAsset m_asset;
    private readonly InputActionMap m_General;
    /// <summary>
    /// Each map has such a list of receivers. The field is readonly, but the content changes as
    /// receivers come and go. Field initialisers run before the constructor body, so the list
    /// exists before a struct can reach it.
    /// </summary>
    private readonly List<IGeneralActions> m_GeneralActionsCallbackInterfaces = new();
    private readonly InputAction m_General_ControlKey;
    private readonly InputAction m_General_ControlKey_2;
    private readonly InputActionMap m_MainHUD;
    /// <summary>
    /// Read and changed by MainHUDActions, which has no storage of its own; a receiver in here has
    /// its handlers subscribed to the MainHUD actions.
    /// </summary>
    private readonly List<IMainHUDActions> m_MainHUDActionsCallbackInterfaces = new();
    private readonly InputAction m_MainHUD_SwitchCamera;
    private readonly InputAction m_MainHUD_SwitchVehicle;
    private readonly InputAction m_MainHUD_ExitVehicle;
    private readonly InputAction m_MainHUD_EnterVehicle;
    private readonly InputAction m_MainHUD_HireAI;
    private readonly InputAction m_MainHUD_OpenShop;
    private readonly InputAction m_MainHUD_OpenUniversalMenu;
    private readonly InputActionMap m_Vehicle;
    private readonly List<IVehicleActions> m_VehicleActionsCallbackInterfaces = new();
    private readonly InputAction m_Vehicle_Upshift;
    private readonly InputAction m_Vehicle_Downshift;
    private readonly InputAction m_Vehicle_Brake;
    private readonly InputAction m_Vehicle_FoldUnfold;
    private readonly InputAction m_Vehicle_RaiseLower;
    private readonly InputAction m_Vehicle_LeftRightSide;
    private readonly InputAction m_Vehicle_ConnectDisconnect;
    private readonly InputAction m_Vehicle_Steer;
    private readonly InputAction m_Vehicle_HelicopterLeftControl;
    private readonly InputAction m_Vehicle_HelicopterRightControl;
    private readonly InputAction m_Vehicle_BackFlip;
    private readonly InputAction m_Vehicle_Wheelie;
    private readonly InputAction m_Vehicle_Loader;
    private readonly InputAction m_Vehicle_LoaderControlKey;
    private readonly InputActionMap m_Camera;
    private readonly List<ICameraActions> m_CameraActionsCallbackInterfaces = new();
    /// <summary>
    /// Camera and Player both have an action named Move; the map name in the field keeps
    /// m_Camera_Move and m_Player_Move apart.
    /// </summary>
    private readonly InputAction m_Camera_Move;
    private readonly InputAction m_Camera_ZoomTrigger;
    private readonly InputActionMap m_Player;
    private readonly List<IPlayerActions> m_PlayerActionsCallbackInterfaces = new();
    private readonly InputAction m_Player_Move;
    private readonly InputAction m_Player_Home;
    private readonly InputAction m_Player_Pet;
    private readonly InputAction m_Player_Dance;
    private readonly InputActionMap m_UI;
    private readonly List<IUIActions> m_UIActionsCallbackInterfaces = new();
    private readonly InputAction m_UI_Navigate;
    private readonly InputAction m_UI_Submit;
    private readonly InputAction m_UI_Cancel;
    private readonly InputAction m_UI_Back;
    private readonly InputAction m_UI_Hide;
    private readonly InputAction m_UI_Point;
    private readonly InputAction m_UI_Click;
    private readonly InputAction m_UI_ScrollWheel;
    private readonly InputAction m_UI_MiddleClick;
    private readonly InputAction m_UI_RightClick;
    private readonly InputAction m_UI_TrackedDevicePosition;
    private readonly InputAction m_UI_TrackedDeviceOrientation;
    private readonly InputAction m_UI_RightMove;
    private readonly InputActionMap m_InteractionButtons;
    private readonly List<IInteractionButtonsActions> m_InteractionButtonsActionsCallbackInterfaces = new();
    private readonly InputAction m_InteractionButtons_Load_Buy;
    private readonly InputAction m_InteractionButtons_UnLoad_Sell;
    private readonly InputAction m_InteractionButtons_Door;
    private readonly InputAction m_InteractionButtons_Fuel;
    private readonly InputAction m_InteractionButtons_Fuel_Trailer;
    private readonly InputAction m_InteractionButtons_Animal_Loading;
    private readonly InputAction m_InteractionButtons_Customization;
    private readonly InputAction m_InteractionButtons_ManualConnect;
    private readonly InputAction m_InteractionButtons_Trailer_Ramp;
    private readonly InputAction m_InteractionButtons_Trailer_Stow;
    private readonly InputAction m_InteractionButtons_Grain_Dryer;
    /// <summary>
    /// The value -1 means not looked up yet, since a valid list index is never negative. It is the
    /// only field here that is assigned after construction.
    /// </summary>
    private int m_GamepadSchemeIndex = -1;

    /// <summary>
    /// Works from the top down: asset, then map, then the actions of that map, because each lookup
    /// is made on the result of the one before. The names must match those in AssetJson exactly as
    /// the asset compares them.
    /// </summary>
    public HM_InputActions()
    {
        m_asset = InputActionAsset.FromJson(AssetJson);
        // With throwIfNotFound set, a name missing from the JSON stops construction here instead
        // of surfacing later as a null field. The trailing ! only quiets the compiler's null
        // warning and checks nothing at run time.
        m_General = m_asset.FindActionMap("General", throwIfNotFound: true)!;
        m_General_ControlKey = m_General.FindAction("ControlKey", throwIfNotFound: true)!;
        m_General_ControlKey_2 = m_General.FindAction("ControlKey_2", throwIfNotFound: true)!;
        m_MainHUD = m_asset.FindActionMap("MainHUD", throwIfNotFound: true)!;
        m_MainHUD_SwitchCamera = m_MainHUD.FindAction("SwitchCamera", throwIfNotFound: true)!;
        m_MainHUD_SwitchVehicle = m_MainHUD.FindAction("SwitchVehicle", throwIfNotFound: true)!;
        m_MainHUD_ExitVehicle = m_MainHUD.FindAction("ExitVehicle", throwIfNotFound: true)!;
        m_MainHUD_EnterVehicle = m_MainHUD.FindAction("EnterVehicle", throwIfNotFound: true)!;
        m_MainHUD_HireAI = m_MainHUD.FindAction("HireAI", throwIfNotFound: true)!;
        m_MainHUD_OpenShop = m_MainHUD.FindAction("OpenShop", throwIfNotFound: true)!;
        m_MainHUD_OpenUniversalMenu = m_MainHUD.FindAction("OpenUniversalMenu", throwIfNotFound: true)!;
        m_Vehicle = m_asset.FindActionMap("Vehicle", throwIfNotFound: true)!;
        m_Vehicle_Upshift = m_Vehicle.FindAction("Upshift", throwIfNotFound: true)!;
        m_Vehicle_Downshift = m_Vehicle.FindAction("Downshift", throwIfNotFound: true)!;
        m_Vehicle_Brake = m_Vehicle.FindAction("Brake", throwIfNotFound: true)!;
        m_Vehicle_FoldUnfold = m_Vehicle.FindAction("FoldUnfold", throwIfNotFound: true)!;
        m_Vehicle_RaiseLower = m_Vehicle.FindAction("RaiseLower", throwIfNotFound: true)!;
        m_Vehicle_LeftRightSide = m_Vehicle.FindAction("LeftRightSide", throwIfNotFound: true)!;
        m_Vehicle_ConnectDisconnect = m_Vehicle.FindAction("ConnectDisconnect", throwIfNotFound: true)!;
        m_Vehicle_Steer = m_Vehicle.FindAction("Steer", throwIfNotFound: true)!;
        m_Vehicle_HelicopterLeftControl = m_Vehicle.FindAction("HelicopterLeftControl", throwIfNotFound: true)!;
        m_Vehicle_HelicopterRightControl = m_Vehicle.FindAction("HelicopterRightControl", throwIfNotFound: true)!;
        m_Vehicle_BackFlip = m_Vehicle.FindAction("BackFlip", throwIfNotFound: true)!;
        m_Vehicle_Wheelie = m_Vehicle.FindAction("Wheelie", throwIfNotFound: true)!;
        m_Vehicle_Loader = m_Vehicle.FindAction("Loader", throwIfNotFound: true)!;
        m_Vehicle_LoaderControlKey = m_Vehicle.FindAction("LoaderControlKey", throwIfNotFound: true)!;
        m_Camera = m_asset.FindActionMap("Camera", throwIfNotFound: true)!;
        // Searched within m_Camera and not in the whole asset, as the Player map has a Move too;
        // asking the map makes the name unambiguous.
        m_Camera_Move = m_Camera.FindAction("Move", throwIfNotFound: true)!;
        m_Camera_ZoomTrigger = m_Camera.FindAction("ZoomTrigger", throwIfNotFound: true)!;
        m_Player = m_asset.FindActionMap("Player", throwIfNotFound: true)!;
        // The same name as the camera's Move, but looked up in m_Player, so it yields this map's
        // own action.
        m_Player_Move = m_Player.FindAction("Move", throwIfNotFound: true)!;
        m_Player_Home = m_Player.FindAction("Home", throwIfNotFound: true)!;
        m_Player_Pet = m_Player.FindAction("Pet", throwIfNotFound: true)!;
        m_Player_Dance = m_Player.FindAction("Dance", throwIfNotFound: true)!;
        m_UI = m_asset.FindActionMap("UI", throwIfNotFound: true)!;
        m_UI_Navigate = m_UI.FindAction("Navigate", throwIfNotFound: true)!;
        m_UI_Submit = m_UI.FindAction("Submit", throwIfNotFound: true)!;
        m_UI_Cancel = m_UI.FindAction("Cancel", throwIfNotFound: true)!;
        m_UI_Back = m_UI.FindAction("Back", throwIfNotFound: true)!;
        m_UI_Hide = m_UI.FindAction("Hide", throwIfNotFound: true)!;
        m_UI_Point = m_UI.FindAction("Point", throwIfNotFound: true)!;
        m_UI_Click = m_UI.FindAction("Click", throwIfNotFound: true)!;
        m_UI_ScrollWheel = m_UI.FindAction("ScrollWheel", throwIfNotFound: true)!;
        m_UI_MiddleClick = m_UI.FindAction("MiddleClick", throwIfNotFound: true)!;
        m_UI_RightClick = m_UI.FindAction("RightClick", throwIfNotFound: true)!;
        m_UI_TrackedDevicePosition = m_UI.FindAction("TrackedDevicePosition", throwIfNotFound: true)!;
        m_UI_TrackedDeviceOrientation = m_UI.FindAction("TrackedDeviceOrientation", throwIfNotFound: true)!;
        m_UI_RightMove = m_UI.FindAction("RightMove", throwIfNotFound: true)!;
        m_InteractionButtons = m_asset.FindActionMap("InteractionButtons", throwIfNotFound: true)!;
        // Underscores in these names are part of the action names in the JSON, and the field
        // repeats them after the map name.
        m_InteractionButtons_Load_Buy = m_InteractionButtons.FindAction("Load_Buy", throwIfNotFound: true)!;
        m_InteractionButtons_UnLoad_Sell = m_InteractionButtons.FindAction("UnLoad_Sell", throwIfNotFound: true)!;
        m_InteractionButtons_Door = m_InteractionButtons.FindAction("Door", throwIfNotFound: true)!;
        m_InteractionButtons_Fuel = m_InteractionButtons.FindAction("Fuel", throwIfNotFound: true)!;
        m_InteractionButtons_Fuel_Trailer = m_InteractionButtons.FindAction("Fuel_Trailer", throwIfNotFound: true)!;
        m_InteractionButtons_Animal_Loading = m_InteractionButtons.FindAction("Animal_Loading", throwIfNotFound: true)!;
        m_InteractionButtons_Customization = m_InteractionButtons.FindAction("Customization", throwIfNotFound: true)!;
        m_InteractionButtons_ManualConnect = m_InteractionButtons.FindAction("ManualConnect", throwIfNotFound: true)!;
        m_InteractionButtons_Trailer_Ramp = m_InteractionButtons.FindAction("Trailer_Ramp", throwIfNotFound: true)!;
        m_InteractionButtons_Trailer_Stow = m_InteractionButtons.FindAction("Trailer_Stow", throwIfNotFound: true)!;
        m_InteractionButtons_Grain_Dryer = m_InteractionButtons.FindAction("Grain_Dryer", throwIfNotFound: true)!;
    }

    /// <summary>
    /// Returns the live asset, not a copy, so changes made through it also show in this wrapper.
    /// The wrapper still owns it and destroys it in Dispose.
    /// </summary>
    public InputActionAsset asset => m_asset;

    /// <summary>
    /// Kept by the asset alone; the wrapper stores no second value, so setting it here or on the
    /// asset comes to the same thing and applies beyond any single map.
    /// </summary>
    public InputBinding? bindingMask
    {
        get => m_asset.bindingMask;
        set => m_asset.bindingMask = value;
    }

    /// <summary>
    /// Like bindingMask, read from and written to the asset directly, and null is allowed both
    /// ways.
    /// </summary>
    public IReadOnlyList<InputDevice>? devices
    {
        get => m_asset.devices;
        set => m_asset.devices = value;
    }

    public IReadOnlyList<InputControlScheme> controlSchemes => m_asset.controlSchemes;

    public IEnumerable<InputBinding> bindings => m_asset.bindings;

    public GeneralActions General => new(this);

    /// <summary>
    /// A new struct at each read, yet it carries only a reference to this object. A receiver added
    /// with MainHUD.AddCallbacks is thus found by a later MainHUD.RemoveCallbacks, although the two
    /// calls use different struct values.
    /// </summary>
    public MainHUDActions MainHUD => new(this);

    public VehicleActions Vehicle => new(this);

    public CameraActions Camera => new(this);

    public PlayerActions Player => new(this);

    public UIActions UI => new(this);

    public InteractionButtonsActions InteractionButtons => new(this);

    /// <summary>The "Gamepad" scheme; its index is looked up once and kept.</summary>
    public InputControlScheme GamepadScheme
    {
        get
        {
            // Only the first read searches by name; later reads go straight to the index. If the
            // first search gives 0, for example, the field becomes 0, this test fails from then on
            // and controlSchemes[0] is returned.
            if (m_GamepadSchemeIndex == -1)
            {
                m_GamepadSchemeIndex = m_asset.FindControlSchemeIndex("Gamepad");
            }

            // The scheme is read from the asset each time and only its position is remembered, so
            // this depends on the order of the schemes staying as it was at the first read.
            return m_asset.controlSchemes[m_GamepadSchemeIndex];
        }
    }

    public bool Contains(InputAction action) => m_asset.Contains(action);

    /// <summary>
    /// Returns null for an unknown name unless told to throw, unlike the lookups in the
    /// constructor. A bare "Move" does not say whether the Camera or the Player action is meant;
    /// the typed properties do.
    /// </summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false) => m_asset.FindAction(actionNameOrId, throwIfNotFound);

    /// <summary>
    /// Inside this method bindingMask is the parameter, which hides the property of the same name;
    /// the asset's current mask is not what is passed on.
    /// </summary>
    public int FindBinding(InputBinding bindingMask, out InputAction? action) => m_asset.FindBinding(bindingMask, out action);

    /// <summary>
    /// Acts on the whole asset. To switch one map, use the Enable of its struct, as in
    /// Vehicle.Enable().
    /// </summary>
    public void Enable() => m_asset.Enable();

    public void Disable() => m_asset.Disable();

    /// <summary>
    /// Touches only the asset: receiver lists keep their entries and no handler is taken off one by
    /// one. Receivers that outlive the wrapper should be done with it before this call.
    /// </summary>
    public void Dispose() => m_asset.Destroy();

    /// <summary>
    /// Makes the wrapper usable in foreach and LINQ, yielding the actions of the asset as the asset
    /// orders them.
    /// </summary>
    public IEnumerator<InputAction> GetEnumerator() => m_asset.GetEnumerator();

    /// <summary>
    /// Calls the public generic method above and not itself, because an explicit interface
    /// implementation cannot be reached by its simple name.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
