using System.Globalization;
using Harrowmere.Core.DevAids;
using Harrowmere.Core.Settings;
using Harrowmere.Core.Services;
using Harrowmere.Core.Calendar;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.UI.Menus;
using Harrowmere.Tutorials;
using Harrowmere.Save.Slots;
using Harrowmere.Player.Control;
using Harrowmere.Fields.Manager;
using Harrowmere.Economy.Market;
using Harrowmere.Core.UI;
using Harrowmere.Core.Lighting;
using Harrowmere.Core.Audio;
using Harrowmere.AI.Roads;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Core;

/// <summary>
/// The service locator of a running game: one component of one scene object in the game scene, living
/// exactly as long as that scene. It owns the registries, the settings manager, the clock, the save front
/// and the road network, and refers to the scene's shared objects.
/// </summary>
public sealed partial class Game : Behaviour
{
    /// <summary>Build index of the start-up scene.</summary>
    public const int SCENE_STARTUP = 0;

    /// <summary>Build index of the main-menu scene.</summary>
    public const int SCENE_MAINMENU = 1;

    /// <summary>The culture every money text is formatted with, whatever the device's language.</summary>
    public const string CurrencyCultureName = "en-US";

    private static Game? _instance;

    /// <summary>The additively loaded game scene; written and unloaded by the main menu's scene loader.</summary>
    public static Scene GameSceneHandle;

    /// <summary>The additively loaded map scene; written and unloaded by the main menu's scene loader.</summary>
    public static Scene MapSceneHandle;

    // Scene references: assigned by the scene that holds the game, never written by the game itself.
    public IGameUI? _ui;
    public Camera? camera;
    public Camera? SaveCamera;
    public Transform? _HomePosition;
    public Transform? _PetHomePosition;
    public IFieldManager? _fields;
    public IAudioTable? _audioTable;

    /// <summary>Designer template of the farmhand's character.</summary>
    public GameObject? _AICharacter;

    private IAudioManager? _audio;
    private IPlayerController? _localController;
    private TimeManager _time = null!;
    private CoroutineManager _coroutines = null!;
    private ISaveLoadManager? _saveload;
    private readonly VehicleManager _vehicles;
    private readonly ImplementManager _implements;
    private readonly EquipmentStorageManager _euipmentStorage;
    private readonly FarmSiteManager _farmSites;
    private readonly SiteMarkerManager _siteMarkers;
    private readonly DoorInteractionManager _doorInteractions;
    private readonly SellPointManager _sellPoints;
    private ILightManager? _lighting;
    private readonly int _WalletHistoryRangeDays;
    private readonly SettingsManager _settingsManager;
    private readonly int _towCost;
    private ITutorialManager? _tutorialManager;
    private readonly CultureInfo _currencyCulture;
    private IRoadNetwork? _roadnetwork;

    private bool created;
    private EngineLoop? hookedLoop;

    public Game()
    {
        _vehicles = new VehicleManager();
        _implements = new ImplementManager();
        _euipmentStorage = new EquipmentStorageManager();
        _farmSites = new FarmSiteManager();
        _siteMarkers = new SiteMarkerManager();
        _doorInteractions = new DoorInteractionManager();
        _sellPoints = new SellPointManager();
        _WalletHistoryRangeDays = 30;
        _settingsManager = new SettingsManager();
        _towCost = 50;
        _currencyCulture = new CultureInfo(CurrencyCultureName, useUserOverride: false);
    }

    /// <summary>Nothing in the game sets it.</summary>
    public static bool IsMultiplayer { get; set; }

    public static bool IsSingleplayer
    {
        get => !IsMultiplayer;
        set => IsMultiplayer = !value;
    }

    /// <summary>The live game; while none runs, writes an error to the engine log and returns null.</summary>
    public static Game? Instance
    {
        get
        {
            if (_instance)
            {
                return _instance;
            }

            Debug.LogError("Game static instance was accessed before it could be initialized!");
            return null;
        }
    }

    /// <summary>Whether a game runs; asks <see cref="Instance"/>, so asking while none runs writes its error.</summary>
    public static bool HasInstance => Instance is not null;

    /// <summary>Whether a game runs, silently.</summary>
    public static bool IsReady => _instance;

    private static Game Live => Instance ?? throw new InvalidOperationException("No game is running: test Game.HasInstance first.");

    public static IGameUI? UI => Live._ui;

    public static Transform? HomePosition
    {
        get => Live._HomePosition;
        set => Live._HomePosition = value;
    }

    public static Transform? PetHomePosition
    {
        get => Live._PetHomePosition;
        set => Live._PetHomePosition = value;
    }

    public static IFieldManager? Fields => Live._fields;

    public static IAudioManager? Audio => Live._audio;

    public static IAudioTable? AudioTable => Live._audioTable;

    public static IPlayerController? LocalController
    {
        get => Live._localController;
        set => Live._localController = value;
    }

    public static TimeManager Time => Live._time;

    public static CoroutineManager Coroutines => Live._coroutines;

    public static ISaveLoadManager? SaveLoad => Live._saveload;

    public static VehicleManager Vehicles => Live._vehicles;

    public static ImplementManager Implements => Live._implements;

    /// <summary>The vehicle registry as the save reader waits on it.</summary>
    public static Save.Files.IMachineRegistry VehicleRegistry => Live._vehicles;

    public static Save.Files.IMachineRegistry ImplementRegistry => Live._implements;

    public static EquipmentStorageManager EquipmentStorage => Live._euipmentStorage;

    public static FarmSiteManager FarmSites => Live._farmSites;

    public static SiteMarkerManager SiteMarkers => Live._siteMarkers;

    public static DoorInteractionManager DoorInteractions => Live._doorInteractions;

    public static SellPointManager SellPoints => Live._sellPoints;

    public static ILightManager? Lighting
    {
        get => Live._lighting;
        set => Live._lighting = value;
    }

    public static int WalletHistoryRangeDays => Live._WalletHistoryRangeDays;

    public static SettingsManager settingsManager => Live._settingsManager;

    public static int towCost => Live._towCost;

    public static ITutorialManager? tutorialManager => Live._tutorialManager;

    public static CultureInfo currencyCulture => Live._currencyCulture;

    public static GameObject? AICharacter => Live._AICharacter;

    public static IRoadNetwork? RoadNetwork
    {
        get => Live._roadnetwork;
        set => Live._roadnetwork = value;
    }

    /// <summary>The local player's wallet, or null without a local player.</summary>
    public static IWallet? Wallet => Live._localController?.Wallet;

    public static SettingsData settingsData => Live._settingsManager.settingsData;

    /// <summary>The scene-load step, run once the game and map scenes are loaded, before a save is applied.</summary>
    public static void OnSceneLoad() => Live.SceneLoadStep();

    protected override void Awake()
    {
        // A second game in a scene removes itself and touches nothing shared: clearing the buffer guard or
        // the save flag here would break the game that is running.
        if (_instance && !ReferenceEquals(_instance, this))
        {
            Debug.LogWarning("A second Game was created; it is removed and the running game stays.");
            Destroy(gameObject);
            return;
        }

        _instance = this;
        created = true;
        MemCheck.Clear();

        // The program installs the layer table at start; a game brought up on its own (tests, tools) does it here.
        LayerTable.EnsureInstalled();
        LayerMasks.Setup();
        _time = new TimeManager();
        _coroutines = gameObject.AddComponent<CoroutineManager>();
        _saveload = GameServices.CreateSaveLoad?.Invoke();
        _audio = gameObject.GetComponent<IAudioManager>();
        _roadnetwork = GameServices.CreateRoadNetwork?.Invoke();
        _settingsManager.LoadSettingsToDataClass();

        hookedLoop = EngineLoop.Current;
        if (hookedLoop is not null)
        {
            hookedLoop.EndOfFrame += AfterFrame;
        }
    }

    protected override void Start()
    {
        if (!created)
        {
            return;
        }

        Application.lowMemory += ReportSystemLowMemory;
        ISettingsUI? settingsUI = _ui?.settingsUI;
        if (settingsUI is not null)
        {
            settingsUI.LoadSettingsToSystem();
        }
        else
        {
            // Without the settings screen the clock still runs at the stored day speed.
            _time.fRatio = SettingsData.SpeedRatioOf(_settingsManager.settingsData.DaySpeed);
        }
    }

    protected override void Update()
    {
        if (created)
        {
            _time.Update();
        }
    }

    protected override void OnDestroy()
    {
        if (!created)
        {
            return;
        }

        _settingsManager.SaveSettings();
        _roadnetwork?.DisposeGraph();
        Save.Files.SaveRegistry.Clear();
        Application.lowMemory -= ReportSystemLowMemory;
        if (hookedLoop is not null)
        {
            hookedLoop.EndOfFrame -= AfterFrame;
            hookedLoop = null;
        }
    }

    private void AfterFrame()
    {
        if (this)
        {
            _saveload?.ProcessQueue();
        }
    }

    private void SceneLoadStep()
    {
        _localController?.PlayerCharacter?.ResetHeight();
        _tutorialManager = FindObjectOfType<ITutorialManager>();
    }

    private static void ReportSystemLowMemory() =>
        Debug.LogWarning("Memory is low: unloading unused assets to free memory.");
}
