using Harrowmere.Core.Logging;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.Core.Audio;

using Game = Harrowmere.Core.Game;

/// <summary>
/// The game's front end to the audio system, on the game's own scene object (reached as Game.Audio): master
/// volume and mute from the settings, the garage reverb and interior zone, the outdoor ambience, the vehicles
/// standing in reverb zones, and the static one-shot operations every subsystem uses.
/// </summary>
public sealed partial class AudioManager : Behaviour, IAudioManager
{
    public const string MasterBus = "Bus:/";
    public const string TimeOfDayParameter = "TimeOfDay";
    public const string InvalidEventError = "Source string for new event instance is not valid, empty event instance was created!";

    private bool isSoundOn = true;
    private float volume;
    private readonly List<GameObject> vehicles = [];
    private readonly List<ReverbZone> zones = [];
    public EventReference ReverbGarage;
    public EventReference ZoneInterior;
    public EventInstance ReverbGarageInst;
    public EventInstance ZoneInteriorInst;
    public string OutdoorAmbient = string.Empty;
    private EventInstance ambientSound;

    private ISoundSettingsEvents? settingsEvents;
    private IVehicleDriver? driver;

    public EventInstance AmbientSound => ambientSound;

    public IReadOnlyList<GameObject> Vehicles => vehicles;

    public IReadOnlyList<ReverbZone> Zones => zones;

    protected override void Start()
    {
        // A game started without the start-up scene (a scenario, a test) still gets the shipped banks.
        AudioBanks.EnsureShippedLoaded();

        if (!ReverbGarage.IsNull)
        {
            ReverbGarageInst = CreateInstance(ReverbGarage);
        }

        if (!ZoneInterior.IsNull)
        {
            ZoneInteriorInst = CreateInstance(ZoneInterior);
        }

        InitializeAmbientSounds();
        if (Game.IsReady)
        {
            settingsEvents = Game.UI?.settingsUI as ISoundSettingsEvents;
            if (settingsEvents is not null)
            {
                settingsEvents.MuteChanged += MuteSound;
                settingsEvents.VolumeChanged += ChangeVolume;
            }

            driver = Game.LocalController as IVehicleDriver;
            if (driver is not null)
            {
                driver.VehicleSwitched += UpdateVehicleZone;
            }
        }

        MuteSound();
        ChangeVolume();
    }

    protected override void OnDestroy()
    {
        KillEvents();
        if (settingsEvents is not null)
        {
            settingsEvents.MuteChanged -= MuteSound;
            settingsEvents.VolumeChanged -= ChangeVolume;
            settingsEvents = null;
        }

        if (driver is not null)
        {
            driver.VehicleSwitched -= UpdateVehicleZone;
            driver = null;
        }
    }

    /// <summary>Applies the Sound setting: every event is silenced while it is off.</summary>
    /// <remarks>Without a running game there are no settings to apply and the audio system is left as it is.</remarks>
    public void MuteSound()
    {
        if (!Game.IsReady)
        {
            return;
        }

        isSoundOn = Game.settingsData.Sound;
        AudioSystem.MuteAllEvents(!isSoundOn);
    }

    /// <summary>Applies the Volume setting to the master bus.</summary>
    public void ChangeVolume()
    {
        if (!Game.IsReady)
        {
            return;
        }

        volume = Game.settingsData.Volume;
        AudioSystem.GetBus(MasterBus)?.setVolume(volume);
    }

    public void SetReverb(ReverbZones zone)
    {
        if (zone == ReverbZones.Garage)
        {
            ReverbGarageInst.start();
        }
        else
        {
            ReverbGarageInst.stop(StopMode.AllowFadeOut);
        }
    }

    public void SetZone(AudioZone zone)
    {
        if (zone == AudioZone.Interior)
        {
            ZoneInteriorInst.start();
        }
        else
        {
            ZoneInteriorInst.stop(StopMode.AllowFadeOut);
        }
    }

    public void SetVCA(string path, float vcaVolume) => AudioSystem.GetVCA(path)?.setVolume(vcaVolume);

    public void InitializeAmbientSounds()
    {
        if (!string.IsNullOrWhiteSpace(OutdoorAmbient))
        {
            ambientSound = CreateInstance(OutdoorAmbient);
            ambientSound.start();
        }

        ProcessAmbientSounds();
    }

    public void ProcessAmbientSounds() => AudioSystem.SetParameterByName(TimeOfDayParameter, 0f);

    public void KillEvents()
    {
        if (ambientSound.isValid())
        {
            ambientSound.stop(StopMode.AllowFadeOut);
        }
    }

    public void InitializeActionSounds()
    {
    }

    public void PauseEvents()
    {
    }

    /// <summary>The garage reverb plays while the vehicle the player drives stands in a reverb zone; on foot it keeps its state.</summary>
    public void UpdateVehicleZone()
    {
        IVehicleDriver? current = driver ?? (Game.IsReady ? Game.LocalController as IVehicleDriver : null);
        GameObject? vehicle = current?.CurrentVehicleRoot;
        if (vehicle is null)
        {
            return;
        }

        if (vehicles.Contains(vehicle))
        {
            ReverbGarageInst.start();
        }
        else
        {
            ReverbGarageInst.stop(StopMode.AllowFadeOut);
        }
    }

    public void AddToVehicleList(GameObject vehicleRoot)
    {
        if (!vehicles.Contains(vehicleRoot))
        {
            vehicles.Add(vehicleRoot);
            UpdateVehicleZone();
        }
    }

    public void RemoveFromVehicleList(GameObject vehicleRoot)
    {
        if (vehicles.Remove(vehicleRoot))
        {
            UpdateVehicleZone();
        }
    }

    public void AddZone(ReverbZone zone)
    {
        zone.AddVehicle += AddToVehicleList;
        zone.RemoveVehicle += RemoveFromVehicleList;
        zones.Add(zone);
    }

    public void RemoveZone(ReverbZone zone)
    {
        zone.AddVehicle -= AddToVehicleList;
        zone.RemoveVehicle -= RemoveFromVehicleList;
        zones.Remove(zone);
    }

    /// <summary>True while sound is on.</summary>
    public bool IsMuted() => isSoundOn;

    public float GetVolume() => volume;
}
