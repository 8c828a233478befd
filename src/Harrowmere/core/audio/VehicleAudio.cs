/*
 * Drives a looping engine event from the vehicle's state and plays door, horn and radio sounds on
 * request. Awake or Start creates the engine instance once, and Start subscribes to the vehicle's
 * control and fuel events, whose handlers switch the loop through SetIgnition. Update then feeds
 * the running loop its position, fuel, RPM and gear each frame. While a farmhand is active, Update
 * starts the loop itself, and drivers getting in or out leave the ignition alone.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Physics;
using Harrowmere.Vehicles;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Core.Audio;

/// <summary>A drivable vehicle's sounds: the engine loop and its parameters, door, horn and cab radio.</summary>
public sealed class VehicleAudio : Behaviour
{
    public const float HornRepeatSeconds = 2f;

    public AudioTable? Table;
    public Transform? Engine;
    private Radio? radio;
    private Rigidbody? rb;
    private IVehicleAudioSource? vehicle;
    private IDriveControllerAudio? SW_VC;
    public bool StopAudioOnExit = true;
    public float HornTime;
    public float load;
    public float gear;
    public bool IgnitionOn;
    public bool IsRunningOn;
    public bool RadioOn;
    public EventInstance eventEngine;

    private bool created;
    /// <summary>
    /// The source whose events Start attached to, so OnDestroy detaches from exactly that one; null
    /// when there was none.
    /// </summary>
    private IVehicleAudioSource? subscribed;

    public Radio? RadioComponent => radio;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody>();
        radio = GetComponent<Radio>();
        vehicle = GetComponent<IVehicleAudioSource>();
        if (Table is not null)
        {
            CreateEngine();
        }
    }

    protected override void Start()
    {
        // A table assigned after the component was added is picked up here.
        CreateEngine();
        radio ??= GetComponent<Radio>();
        vehicle ??= GetComponent<IVehicleAudioSource>();
        SW_VC = GetComponent<IDriveControllerAudio>();
        if (vehicle is not null)
        {
            subscribed = vehicle;
            vehicle.TookControl += GotIn;
            vehicle.ReleasedControl += GotOut;
            vehicle.SwitchedControl += SwitchedIn;
            vehicle.OutOfFuel += TurnOff;
        }
    }

    protected override void OnDestroy()
    {
        eventEngine.stop(StopMode.AllowFadeOut);
        eventEngine.release();
        if (subscribed is not null)
        {
            subscribed.TookControl -= GotIn;
            subscribed.ReleasedControl -= GotOut;
            subscribed.SwitchedControl -= SwitchedIn;
            subscribed.OutOfFuel -= TurnOff;
            subscribed = null;
        }
    }

    protected override void Update()
    {
        if (!eventEngine.isValid())
        {
            return;
        }

        // Without a usable rigidbody the engine is placed as if standing still.
        eventEngine.set3DAttributes(new Attributes3D(transform.position, rb is not null && rb ? rb.velocity : Vector3.zero, transform.forward, transform.up));
        bool farmhand = vehicle?.FarmhandActive ?? false;
        // Toggle leaves the ignition alone under a farmhand, so the loop is started here; setting
        // the flag makes this run once instead of every frame.
        if (farmhand && !IgnitionOn)
        {
            IgnitionOn = true;
            eventEngine.start();
            eventEngine.setParameterByName("Ignition", 1f);
        }

        eventEngine.setParameterByName("Fuel", vehicle?.CurrentFuel ?? 0f);
        if (!IgnitionOn || SW_VC is null)
        {
            return;
        }

        load = SW_VC.EngineLoad;
        // A farmhand's gear comes from the implement and is at least 1, so a work gear of 0 still
        // sounds as 1, while the handbrake forces 0. The vehicle cannot be null in that branch,
        // because farmhand is only true when there is one.
        gear = farmhand
            ? (SW_VC.HandBrake ? 0f : Mathf.Max(1, vehicle!.ImplementWorkSpeedGear))
            : SW_VC.CurrentGear;
        // The drivetrain's load passes 1 under hard braking; the engine sound's RPM runs 0 to 1.
        eventEngine.setParameterByName("RPM", Mathf.Clamp01(load));
        eventEngine.setParameterByName("Gear", gear);
        eventEngine.setParameterByName("EngineState", gear == 0f ? 0f : 1f);
    }

    /// <summary>
    /// Both flags are stored before the validity check, so they are kept even when there is no
    /// engine instance to apply them to.
    /// </summary>
    public void SetIgnition(bool on, bool switched)
    {
        IsRunningOn = switched;
        IgnitionOn = on;
        if (!eventEngine.isValid())
        {
            return;
        }

        eventEngine.setParameterByName("Ignition", IgnitionOn ? 1f : 0f);
        eventEngine.setParameterByName("IsRunning", IsRunningOn ? 1f : 0f);
        // With StopAudioOnExit off, switching off only changes the parameters and the event itself
        // plays on.
        if (IgnitionOn)
        {
            eventEngine.start();
        }
        else if (StopAudioOnExit)
        {
            eventEngine.stop(StopMode.AllowFadeOut);
        }
    }

    public void TurnOn() => SetIgnition(true, false);

    public void TurnOff() => SetIgnition(false, false);

    public void GotIn() => Toggle(true);

    public void GotOut() => Toggle(false);

    public void Toggle(bool on)
    {
        // RadioOn is not changed here, so a radio that was on stops when the driver leaves and
        // starts again at the next entry.
        radio?.Toggle(on && RadioOn);
        DoorClose();
        if (!(vehicle?.FarmhandActive ?? false))
        {
            SetIgnition(on, false);
        }
    }

    /// <summary>
    /// Unlike GotIn, this plays no door sound, leaves the radio as it is and sets IsRunning to 1.
    /// </summary>
    public void SwitchedIn()
    {
        if (!(vehicle?.FarmhandActive ?? false))
        {
            SetIgnition(true, true);
        }
    }

    public void Horn()
    {
        if (EngineTime.time >= HornTime)
        {
            AudioManager.PlayShotAtPosition(Table?.GetEvent("Horn") ?? EventReference.Empty, transform.position);
            // HornTime is the earliest moment of the next horn: one sounded at 10 s blocks further
            // ones until 12 s.
            HornTime = EngineTime.time + HornRepeatSeconds;
        }
    }

    public void DoorClose() => AudioManager.PlayShotAtPosition(Table?.GetEvent("Door") ?? EventReference.Empty, transform.position);

    public void ToggleRadio()
    {
        RadioOn = !RadioOn;
        radio?.Toggle(RadioOn);
    }

    public void NextRadioStation() => radio?.Next();

    public void PreviousRadioStation() => radio?.Previous();

    private void CreateEngine()
    {
        if (created || Table is null)
        {
            return;
        }

        // Set only once a table exists, so a call from Awake without one does not use up the later
        // attempt in Start.
        created = true;
        if (Engine is null)
        {
            Engine = transform;
            Logger.LogWarning("Engine transform for audio not assigned to vehicle " + name + ". Assigning root transform");
        }

        eventEngine = AudioManager.CreateInstance(Table.GetEvent("Engine"));
        AudioSystem.AttachInstanceToGameObject(eventEngine, Engine, rb);
    }
}
