/*
 * Carries each setting between the form's controls, the shared record in Game.settingsData and the
 * running game. Bind wires the controls to the setters, which apply a choice and write it into the
 * record in memory. LoadSettingsToUI copies the record to the controls when the screen is enabled,
 * while LoadSettingsToSystem sends it through the same setters for a starting game. The sound,
 * volume and marker events carry no value, so the record is updated before they are raised and
 * listeners can read it there. SaveSettings is called on disable and from SaveAndExit.
 */
using Harrowmere.Core;
using Harrowmere.Core.Audio;
using Harrowmere.Core.Logging;
using Harrowmere.Core.Quality;
using Harrowmere.Core.Settings;
using Harrowmere.Core.UI;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Slots;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.UI.Menus.Settings;

/// <summary>
/// The in-game settings screen: each choice is stored and applied to the running game at once, the objects
/// that follow a setting hear of it through the change events, and Save and Save &amp; Exit end the round.
/// </summary>
public sealed class SettingsUI : UICanvas, ISettingsUI, ISoundSettingsEvents
{
    public const string NoTiltText = "Your device does not support tilt steering";

    public SettingsForm? Form;

    /// <summary>The quality presets the level setters apply; none applies nothing.</summary>
    public HMQualityDatabase? QualityDatabase;

    /// <summary>Runs Save &amp; Exit; the game's exit flow sets it.</summary>
    public Func<Task>? SaveAndExitFlow;

    public event Action? OnMuteChanged;

    public event Action? OnVolumeChanged;

    public event Action? OnMarkerChanged;

    /// <summary>
    /// Carries true for vegetation index 1 or 2 and false for 0. SetVegetation does not raise it,
    /// so its callers here do so after the call.
    /// </summary>
    public event Action<bool>? OnVegetationChanged;

    event Action? ISoundSettingsEvents.MuteChanged
    {
        add => OnMuteChanged += value;
        remove => OnMuteChanged -= value;
    }

    event Action? ISoundSettingsEvents.VolumeChanged
    {
        add => OnVolumeChanged += value;
        remove => OnVolumeChanged -= value;
    }

    /// <summary>
    /// Looked up on each use rather than held in a field. The setters do not check Game.IsReady, so
    /// they need the record to exist when called.
    /// </summary>
    private static SettingsData Data => Game.settingsData;

    /// <summary>Connects the form's controls to the handlers, once.</summary>
    public void Bind(SettingsForm form)
    {
        ArgumentNullException.ThrowIfNull(form);
        Form = form;
        // AddListener adds without replacing, so a second Bind would run each handler twice per
        // change.
        form.SoundToggle.onValueChanged.AddListener(SetSoundToggle);
        form.MarkerToggle?.onValueChanged.AddListener(SetMarkerToggle);
        form.TiltSteerToggle?.onValueChanged.AddListener(SetTiltSteering);
        form.VolumeSlider.onValueChanged.AddListener(_ => SetVolume());
        // Index 1, for instance, sets ratio 15 and stores 1. An index past the four ratios would
        // throw.
        SettingsForm.OnPick(form.DaySpeed, i => SetGameSpeed(SettingsRules.DaySpeedRatios[i], i));
        // Here and in the three groups below, the index must be 0 to 2: LevelOf returns null for
        // any other, and reading Value then throws.
        SettingsForm.OnPick(form.Quality, i => SetQuality(SettingsRules.LevelOf(i)!.Value, i));
        SettingsForm.OnPick(form.Resolution, i => SetResolution(SettingsRules.LevelOf(i)!.Value, i));
        SettingsForm.OnPick(form.Shadows, i => SetShadows(SettingsRules.LevelOf(i)!.Value, i));
        SettingsForm.OnPick(form.Vegetation, i =>
        {
            SetVegetation(SettingsRules.LevelOf(i)!.Value, i);
            OnVegetationChanged?.Invoke(i > 0);
        });
    }

    /// <summary>Shows the stored record; every control is set without raising its event.</summary>
    public void LoadSettingsToUI()
    {
        // OnEnable can run before Bind or before the game is ready; nothing is shown then.
        if (Form is null || !Game.IsReady)
        {
            return;
        }

        Data.ResolveAutomaticShadows(SystemInfo.systemMemorySize);
        Form.TiltSteerToggle?.SetIsOnWithoutNotify(Data.TiltSteering);
        Logger.Log("Day Speed  toggles " + Form.DaySpeed.Count + " setting ID = " + Data.DaySpeed);
        SettingsForm.Show(Form.DaySpeed, Data.DaySpeed);
        Logger.Log("Quality toggles " + Form.Quality.Count + " setting ID = " + Data.Quality);
        SettingsForm.Show(Form.Quality, Data.Quality);
        Logger.Log("Resolution toggles " + Form.Resolution.Count + " setting ID = " + Data.Resolution);
        SettingsForm.Show(Form.Resolution, Data.Resolution);
        Logger.Log("Shadows toggles " + Form.Shadows.Count + " setting ID = " + Data.Shadows);
        SettingsForm.Show(Form.Shadows, Data.Shadows);
        Logger.Log("Vegetation toggles " + Form.Vegetation.Count + " setting ID = " + Data.Vegetation);
        SettingsForm.Show(Form.Vegetation, Data.Vegetation);
        Form.SoundToggle.SetIsOnWithoutNotify(Data.Sound);
        Form.MarkerToggle?.SetIsOnWithoutNotify(Data.Marker);
        Form.VolumeSlider.SetValueWithoutNotify(Data.Volume);
    }

    /// <summary>Applies the stored record to a starting game; the render distance is read where it is used.</summary>
    public void LoadSettingsToSystem()
    {
        SettingsData data = Data;
        // Without either sensor, a stored tilt choice is cleared in the record itself, so the
        // screen later shows it off too.
        if (!InputSensors.gyroscopeSupported && !InputSensors.accelerometerSupported)
        {
            data.TiltSteering = false;
        }

        if (data.TiltSteering)
        {
            InputFacade.CheckUseGyroForTilt();
        }

        InputFacade.EnableGyro(data.TiltSteering);
        // An index without a ratio, such as 4 or -1, is skipped: the game keeps its current speed
        // and the record its index. The three levels below work alike.
        if (SettingsRules.RatioOf(data.DaySpeed) is float ratio)
        {
            SetGameSpeed(ratio, data.DaySpeed);
        }

        if (SettingsRules.LevelOf(data.Resolution) is HMQualityLevel resolution)
        {
            SetResolution(resolution, data.Resolution);
        }

        if (SettingsRules.LevelOf(data.Shadows) is HMQualityLevel shadows)
        {
            SetShadows(shadows, data.Shadows);
        }

        if (SettingsRules.LevelOf(data.Vegetation) is HMQualityLevel vegetation)
        {
            SetVegetation(vegetation, data.Vegetation);
            // Raised here because no toggle handler runs on this path.
            OnVegetationChanged?.Invoke(data.Vegetation > 0);
        }
    }

    public void SetQuality(HMQualityLevel level, int index)
    {
        // Without a database nothing is applied, but the index is still stored; the next three
        // setters do the same.
        QualityDatabase?.SetQuality<HMQualityListRenderDist, HMQualityRenderDist>(level);
        Data.Quality = index;
    }

    public void SetResolution(HMQualityLevel level, int index)
    {
        QualityDatabase?.SetQuality<HMQualityListResolution, HMQualityResolution>(level);
        Data.Resolution = index;
    }

    public void SetShadows(HMQualityLevel level, int index)
    {
        QualityDatabase?.SetQuality<HMQualityListShadows, HMQualityShadows>(level);
        Data.Shadows = index;
    }

    public void SetVegetation(HMQualityLevel level, int index)
    {
        QualityDatabase?.SetQuality<HMQualityListVegetation, HMQualityVegetation>(level);
        Data.Vegetation = index;
    }

    public void SetGameSpeed(float ratio, int index)
    {
        Logger.Log("Setting GameSpeed " + ratio + " setting id " + index);
        Game.Time.fRatio = ratio;
        Data.DaySpeed = index;
    }

    public void SetSoundToggle(bool on)
    {
        Data.Sound = on;
        // Keeps the toggle in step when code calls this directly; without notify, as the event
        // would call this handler again.
        Form?.SoundToggle.SetIsOnWithoutNotify(on);
        OnMuteChanged?.Invoke();
    }

    public void SetMarkerToggle(bool on)
    {
        Data.Marker = on;
        OnMarkerChanged?.Invoke();
    }

    public void SetVolume()
    {
        if (Form is null)
        {
            return;
        }

        // A slider at 0.347 is stored as 0.35; the slider itself is not moved.
        Data.Volume = SettingsRules.RoundVolume(Form.VolumeSlider.value);
        Logger.Log("Set sound volume to " + Data.Volume);
        OnVolumeChanged?.Invoke();
    }

    public void SetTiltSteering(bool on)
    {
        if (!on)
        {
            Data.TiltSteering = false;
            if (InputFacade.UseGyroForTilt)
            {
                InputFacade.EnableGyro(false);
            }

            return;
        }

        if (!InputSensors.gyroscopeSupported && !InputSensors.accelerometerSupported)
        {
            MessageController.Instance?.Show(NoTiltText, string.Empty, () => MessageController.Instance?.Hide(), gameObject);
            Logger.Log(NoTiltText);
            // Puts the toggle back without its event, which would run this method again with
            // false.
            Form?.TiltSteerToggle?.SetIsOnWithoutNotify(false);
            Data.TiltSteering = false;
            return;
        }

        Data.TiltSteering = true;
        InputFacade.CheckUseGyroForTilt();
        InputFacade.EnableGyro(true);
    }

    /// <summary>Queues a full save.</summary>
    public void Save() => (Game.SaveLoad as SaveLoadManager)?.QueueSave(SaveFilter.All);

    /// <summary>Stores the settings, then leaves for the main menu through the exit flow.</summary>
    public void SaveAndExit()
    {
        if (Game.IsReady)
        {
            // Saved before the exit flow starts, whether or not a flow is set.
            Game.settingsManager.SaveSettings();
        }

        if (SaveAndExitFlow is not null)
        {
            _ = SaveAndExitFlow();
        }
    }

    protected override void OnEnable() => LoadSettingsToUI();

    protected override void OnDisable()
    {
        // The setters only change the record in memory, so closing the screen hands the choices to
        // the settings manager.
        if (Game.IsReady)
        {
            Game.settingsManager.SaveSettings();
        }
    }
}
