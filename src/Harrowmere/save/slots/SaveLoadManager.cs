using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Save.Records;
using Harrowmere.Save.Serializers;

namespace Harrowmere.Save.Slots;

/// <summary>
/// The save and load front of a running game and of the menus: the three local slots, the information
/// record of the game being played, the save queue with its autosave, and loading. Most state is static and
/// lives for the whole process; each game scene makes one instance, whose queue the game runs every frame.
/// </summary>
public sealed partial class SaveLoadManager : ISaveLoadManager, ISaveRequests
{
    public const int MAX_SAVES = 3;
    public const float SAVE_TIME_INTERVAL = 300f;
    public const float QueueDelay = 1.5f;
    public const float TimedSaveInterval = 20f;
    public const float MinimumSaveDuration = 1.5f;
    public const float IndicatorTimeout = 5f;

    public static readonly SerializerJson JsonSerializer = new();

    private static string? currentMap;
    private static SaveGameInfo? currentGameInfo;

#pragma warning disable IDE1006 // member names follow the save code's own
    private SaveFilter queuedSaves;
#pragma warning restore IDE1006

    public SaveLoadManager()
    {
        NextSaveTime = SAVE_TIME_INTERVAL;
        ErrorMessage = string.Empty;
        IsSaving = false;
    }

    public static string GeneralSavePath { get; set; } = "Saves";

    public static string CurrentSave { get; set; } = "save0";

    /// <summary>The record of the game being played; setting one (a new game) also lifts the guard of a failed load.</summary>
    public static SaveGameInfo? CurrentGameInfo
    {
        get => currentGameInfo;
        set
        {
            currentGameInfo = value;
            FailedLoadSlot = null;
        }
    }

    public static bool MapLoaded { get; set; }

    public static string CurrentMap
    {
        get => currentMap ?? "Iowa";
        set => currentMap = value;
    }

    public static bool SkipSaving { get; set; }

    public static bool IsSaving { get; set; }

    public static bool IsLoading { get; set; }

    public static int CurrentSaveIndex { get; set; } = -1;

    /// <summary>Unscaled engine time at which the current map finished loading.</summary>
    public static float GameStartTime { get; set; }

    /// <summary>
    /// The slot whose last load failed. No autosave or queued save writes over it until a load of it succeeds
    /// or a new game is started, so the unreadable slot stays available for support.
    /// </summary>
    public static string? FailedLoadSlot { get; private set; }

    /// <summary>The spinner shown while saving; the game's own save indicator unless set.</summary>
    public static ISaveIndicator? Indicator { get; set; }

    /// <summary>The dialogs of a failed save; the game's confirmation dialog unless set.</summary>
    public static ISaveDialogs? Dialogs { get; set; }

    public static IPathFindingPause? PathFinding { get; set; }

    public static ISaveSupportUpload? SupportUpload { get; set; }

    public float TimedSave { get; private set; }

    public float QueuedSaveTime { get; private set; }

    /// <summary>Value of <see cref="GetGameTime"/> at which the next autosave falls due.</summary>
    public float NextSaveTime { get; private set; }

    public bool SaveError { get; private set; }

    public bool LoadError { get; private set; }

    public string ErrorMessage { get; private set; }

    public float NextUploadTime { get; private set; }

    /// <summary>True while a queued save is pending.</summary>
    public bool HasQueuedSave => queuedSaves > 0;

    public static string GetUserSaveFolder() => Harrowmere.Engine.Platform.Application.persistentDataPath;

    public static string UserRootSavePath => Path.Combine(GetUserSaveFolder(), "Harrowmere");

    public static string UserSaveFolder => Path.Combine(UserRootSavePath, GeneralSavePath);

    public static string GetPath(string file) => string.IsNullOrEmpty(file) ? UserSaveFolder : Path.Combine(UserSaveFolder, file);

    /// <summary>Makes this the save front of every game scene.</summary>
    public static void Install() => GameServices.CreateSaveLoad = () => new SaveLoadManager();

    /// <summary>Puts the process-wide state back to its start (tests, a return to the first scene).</summary>
    public static void ResetStatics()
    {
        GeneralSavePath = "Saves";
        CurrentSave = "save0";
        currentGameInfo = null;
        FailedLoadSlot = null;
        MapLoaded = false;
        currentMap = null;
        SkipSaving = false;
        IsSaving = false;
        IsLoading = false;
        CurrentSaveIndex = -1;
        GameStartTime = 0;
    }
}
