using Harrowmere.Core;
using Harrowmere.Core.Calendar;
using Harrowmere.Core.Diagnostics;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Settings;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Online.Analytics;
using Harrowmere.Online.Api;
using Harrowmere.Save.Slots;
using Harrowmere.UI.Menus.Slots;
using Harrowmere.UI.Menus.Settings;

namespace Harrowmere.UI.Menus.Main;

/// <summary>
/// The front end of the game in the main-menu scene: the title with Play, Settings and Quit, the privacy
/// prompt and log-upload switch, the save slots and the map choice, and the start of a new or saved game.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    public const string QuitQuestion = "Quit Harrowmere?";
    public const string OptIn = "Opt-in Diagnostics";
    public const string OptOut = "Opt-out Diagnostics";

    public SettingsForm? settingsForm;
    public GameObject? settingsMenu;
    public GameObject? soundON;
    public GameObject? soundOFF;
    public bool isSoundOn = true;
    public float volume;
    public SettingsManager settingsManager = new();
    public TimeManager timeManager = new();
    public UIFillBar? progressBar;
    public Text? LoadLbl;
    public GameObject? loadingPanel;
    public GameObject? buttonGrp;
    public SaveMenu? saveMenu;
    public SaveButton? currentSave;
    public ConfirmationController? confirmDialog;
    public GameObject? PrivacyOptin;
    public Toggle? PrivacyToggle;
    public Text? PrivacyOptInText;
    public GameObject? PrivacyDeleteBtn;
    public GameObject? mapSelect;
    public GameObject? confirmMap;
    public float NextUploadTime;
    public string currentMap = string.Empty;

    /// <summary>The menu's own event system, switched off while a game loads.</summary>
    public EventSystem? eventSystem;

    /// <summary>The title over the diorama, shown on the title level only.</summary>
    public GameObject? titleBanner;

    /// <summary>The account line under the title, shown with it.</summary>
    public GameObject? accountBar;

    /// <summary>The title level's keys: Escape there asks to quit.</summary>
    public MenuFocus? titleKeys;

    /// <summary>Raised when a started game stands ready (the menu scene unloads right after).</summary>
    public static event Action<GameSceneContext>? GameStarted;

    /// <summary>Raised when a start failed or was declined and the menu is back.</summary>
    public static event Action<string>? StartAbandoned;

    /// <summary>A game start runs: a second click, key or frame starts nothing.</summary>
    public bool Starting { get; private set; }

    public void Play()
    {
        ShowTitle(false);
        saveMenu?.Show();
    }

    public void BackToTitle()
    {
        mapSelect?.SetActive(false);
        saveMenu?.Hide();
        ShowTitle(true);
    }

    public void AskQuit() => confirmDialog?.Show(QuitQuestion, string.Empty, Application.Quit, gameObject);

    public void NewGame()
    {
        if (Starting || currentSave is null || currentSave.HasSave)
        {
            return;
        }

        mapSelect?.SetActive(true);
    }

    public void SelectMap(string map)
    {
        currentMap = map;
        StartNewGame();
    }

    public void StartGameIowa()
    {
        currentMap = MapChoice.Iowa;
        StartNewGame();
    }

    public void GoBack()
    {
        if (confirmMap is not null && confirmMap.activeSelf)
        {
            confirmMap.SetActive(false);
        }
        else if (mapSelect is not null && mapSelect.activeSelf)
        {
            mapSelect.SetActive(false);
        }
    }

    public void ShowSettings()
    {
        ShowTitle(false);
        settingsMenu?.SetActive(true);
    }

    public void HideSettings()
    {
        settingsManager.SaveSettings();
        settingsMenu?.SetActive(false);
        ShowTitle(true);
    }

    private void ShowTitle(bool shown)
    {
        buttonGrp?.SetActive(shown);
        titleBanner?.SetActive(shown);
        accountBar?.SetActive(shown);
        if (shown)
        {
            ShowAccount();
        }
    }

    /// <summary>Only a stored yes is consent: without a choice the prompt's toggle starts off and nothing is sent.</summary>
    public void CompleteConsent()
    {
        bool choice = PrivacyToggle is not null && PrivacyToggle.isOn;
        PrivacyOptin?.SetActive(false);
        HMEvents.CompletePrivacyConsent(choice);
        UpdateConsentButtons();
    }

    /// <summary>Flips the stored choice; from no choice at all it opts in.</summary>
    public void ToggleConsent()
    {
        HMEvents.CompletePrivacyConsent(!HMEvents.HasConsented());
        UpdateConsentButtons();
    }

    public void ClearConsentData()
    {
        HMEvents.ClearPrivacyData();
        PrivacyDeleteBtn?.SetActive(false);
        confirmDialog?.ShowError("Your data will be deleted", string.Empty, gameObject);
    }

    public void UpdateConsentButtons()
    {
        bool consented = HMEvents.HasConsented();
        if (PrivacyOptInText is not null)
        {
            PrivacyOptInText.text = consented ? OptOut : OptIn;
        }

        PrivacyDeleteBtn?.SetActive(consented);
    }

    /// <summary>The menu's panel: the automatic shadow choice, then every control shows the stored record.</summary>
    public void SetUpUI()
    {
        SettingsData data = settingsManager.settingsData;
        data.ResolveAutomaticShadows(SystemInfo.systemMemorySize);
        if (settingsForm is { } form)
        {
            SettingsForm.Show(form.DaySpeed, data.DaySpeed);
            SettingsForm.Show(form.Quality, data.Quality);
            SettingsForm.Show(form.Resolution, data.Resolution);
            SettingsForm.Show(form.Vegetation, data.Vegetation);
            SettingsForm.Show(form.Shadows, data.Shadows);
            form.SoundToggle.SetIsOnWithoutNotify(data.Sound);
            form.VolumeSlider.SetValueWithoutNotify(data.Volume);
        }

        SoundOnOff();
        ChangeVolume();
    }

    public void SetGameSpeed(float ratio, int index)
    {
        timeManager.fRatio = ratio;
        settingsManager.settingsData.DaySpeed = index;
    }

    public void MuteMusic(bool on)
    {
        settingsManager.settingsData.Sound = on;
        SoundOnOff();
    }

    public void SoundOnOff()
    {
        SettingsData data = settingsManager.settingsData;
        isSoundOn = data.Sound;
        AudioSystem.MuteAllEvents(!data.Sound);
        soundON?.SetActive(data.Sound);
        soundOFF?.SetActive(!data.Sound);
        settingsForm?.SoundToggle.SetIsOnWithoutNotify(data.Sound);
        settingsManager.SaveSettings();
    }

    public void SetVolume()
    {
        if (settingsForm is not null)
        {
            settingsManager.settingsData.Volume = SettingsRules.RoundVolume(settingsForm.VolumeSlider.value);
        }

        ChangeVolume();
    }

    public void ChangeVolume()
    {
        volume = settingsManager.settingsData.Volume;
        AudioSystem.GetBus("Bus:/")?.setVolume(volume);
    }

    /// <summary>Connects the settings panel's controls: the menu stores the levels, applies only sound and volume.</summary>
    public void BindSettings(SettingsForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        settingsForm = form;
        SettingsData Data() => settingsManager.settingsData;
        form.SoundToggle.onValueChanged.AddListener(MuteMusic);
        form.VolumeSlider.onValueChanged.AddListener(_ => SetVolume());
        SettingsForm.OnPick(form.DaySpeed, i => SetGameSpeed(SettingsRules.DaySpeedRatios[i], i));
        SettingsForm.OnPick(form.Quality, i => Data().Quality = i);
        SettingsForm.OnPick(form.Resolution, i => Data().Resolution = i);
        SettingsForm.OnPick(form.Vegetation, i => Data().Vegetation = i);
        SettingsForm.OnPick(form.Shadows, i => Data().Shadows = i);
    }

    protected override void Awake()
    {
        SaveLoadManager.CurrentSaveIndex = -1;
        buttonGrp?.SetActive(true);
        if (saveMenu is not null)
        {
            saveMenu.SelectedSave = b =>
            {
                currentSave = b;
                if (!string.IsNullOrEmpty(b.Map))
                {
                    currentMap = b.Map;
                }
            };
            saveMenu.Busy = () => Starting;
        }

        settingsManager = new SettingsManager();
        settingsManager.LoadSettingsToDataClass();
        timeManager = new TimeManager();
    }

    protected override void OnEnable()
    {
        SaveLoadManager.CurrentSaveIndex = -1;
        HMAPI.OnLoggedIn += ShowAccount;
        SetUpUI();
        ShowAccount();
    }

    protected override void OnDisable() => HMAPI.OnLoggedIn -= ShowAccount;

    protected override void Start()
    {
        _ = StartAsync();
    }

    private async Task StartAsync()
    {
        try
        {
            await HMEvents.Setup();
            if (!HMEvents.ConsentSaved() && PrivacyOptin is not null && this)
            {
                PrivacyToggle?.SetIsOnWithoutNotify(false);
                PrivacyOptin.SetActive(true);
            }

            if (this)
            {
                UpdateConsentButtons();
            }

            await CanUploadLogs();
        }
        catch (Exception ex)
        {
            // The menu stays usable without the online services.
            Logger.LogWarning("Menu start-up: " + ex.Message);
        }
    }

    private static async Task CanUploadLogs()
    {
        await Dev.CheckAuth();
        string level = await HMAPI.CanUploadLogs(HMAPI.Account, HMAPI.DeviceId);
        if (string.IsNullOrEmpty(level))
        {
            Logger.LogError("CanUploadLogs returned NULL");
            level = "OFF";
        }

        await Dev.ToggleLogUploads(level);
    }
}
