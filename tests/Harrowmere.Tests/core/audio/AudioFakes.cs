/*
 * Fakes that let the audio tests play the part of the settings screen, the player and a vehicle.
 * The tests hand the first two to the game in place of its UI and local controller, and the
 * vehicle one is a component for a game object. Each has methods that raise the events the audio
 * code listens to; without a listener they do nothing.
 */
using Harrowmere.Core.Audio;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;
using Harrowmere.Vehicles;
using Harrowmere.UI.Menus;
using Harrowmere.UI.Hud;
using Harrowmere.Player.Control;
using Harrowmere.Economy.Market;
using Harrowmere.Core.UI;

namespace Harrowmere.Tests.Core.Audio;

/// <summary>A settings screen that raises the sound notices on request.</summary>
internal sealed class FakeSoundSettings : IGameUI, ISettingsUI, ISoundSettingsEvents
{
    public event Action? MuteChanged;

    public event Action? VolumeChanged;

    /// <summary>
    /// Returns itself, so audio code that goes from the game UI to the settings screen ends up at
    /// the very object whose events the test raises.
    /// </summary>
    public ISettingsUI? settingsUI => this;

    public INotificationQueue? Notifications => null;

    public IHudCanvas? HUDCanvas => null;

    public void LoadSettingsToSystem()
    {
    }

    public void RaiseMute() => MuteChanged?.Invoke();

    public void RaiseVolume() => VolumeChanged?.Invoke();
}

/// <summary>A player controller that drives whichever vehicle the test says.</summary>
internal sealed class FakeDriver : IPlayerController, IVehicleDriver
{
    private GameObject? vehicle;

    public event Action? VehicleSwitched;

    public IPlayerCharacter? PlayerCharacter => null;

    public IWallet? Wallet => null;

    public Camera? GameCamera => null;

    public GameObject? CurrentVehicleRoot => vehicle;

    /// <summary>
    /// The vehicle is stored before the event goes out, so listeners already see the new one. Null
    /// means the player is on foot.
    /// </summary>
    public void Drive(GameObject? root)
    {
        vehicle = root;
        VehicleSwitched?.Invoke();
    }
}

/// <summary>A vehicle as its sounds see it.</summary>
internal sealed class FakeVehicleSource : Behaviour, IVehicleAudioSource, IDriveControllerAudio
{
    public event Action? TookControl;

    public event Action? ReleasedControl;

    public event Action? SwitchedControl;

    public event Action? OutOfFuel;

    public float CurrentFuel { get; set; } = 50f;

    public bool FarmhandActive { get; set; }

    public int ImplementWorkSpeedGear { get; set; }

    public float EngineLoad { get; set; } = 0.6f;

    public bool HandBrake { get; set; }

    public int CurrentGear { get; set; } = 3;

    public void Take() => TookControl?.Invoke();

    public void Release() => ReleasedControl?.Invoke();

    public void Switch() => SwitchedControl?.Invoke();

    /// <summary>
    /// Raises the event only; CurrentFuel keeps its value, so a test that needs an empty tank must
    /// also set that.
    /// </summary>
    public void RunOutOfFuel() => OutOfFuel?.Invoke();
}
