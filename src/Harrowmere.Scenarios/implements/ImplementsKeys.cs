/*
 * Ties keyboard driving and the implement buttons to whichever listed tractor the watch camera
 * follows. Start adds the buttons component, then each Update finds the tractor afresh, hands it
 * to the buttons and writes the key state into its input. LateUpdate draws horsepower notices from
 * the whole list, watched or not.
 */
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Scenarios.Drive;
using Harrowmere.UI.Hud;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Implements;

/// <summary>Drives the watched tractor from the keyboard (W/S, A/D), hands it the implement buttons and shows
/// the last horsepower notice.</summary>
internal sealed class ImplementsKeys : Behaviour
{
    public List<Vehicle> Tractors { get; set; } = new();

    private ImplementButtons? buttons;

    protected override void Start() => buttons = gameObject.AddComponent<ImplementButtons>();

    protected override void Update()
    {
        DriveWatchCamera? watch = Camera.main?.GetComponent<DriveWatchCamera>();
        Vehicle? driven = Tractors.FirstOrDefault(t => t.GetComponent<SolidWheelVehicleController>() == watch?.Watched);
        if (buttons != null)
        {
            // Assigned even when null, so the buttons do not keep a tractor that is no longer
            // watched.
            buttons.Vehicle = driven;
        }

        if (driven?.GetComponent<StandardInputSolidWheel>() is not { } input)
        {
            return;
        }

        // Holding both keys leaves a gentle forward pull: 0.6 - 0.4 = 0.2. Steering cancels to 0
        // with both keys down.
        float throttle = (Keyboard.IsDown(Key.W) ? 0.6f : 0f) - (Keyboard.IsDown(Key.S) ? 0.4f : 0f);
        input.externalHandbrake = 0f;
        input.externalThrottle = throttle;
        input.externalBrake = 0f;
        input.externalSteer = (Keyboard.IsDown(Key.D) ? 1f : 0f) - (Keyboard.IsDown(Key.A) ? 1f : 0f);
        driven.UpdateVehicleUIControl();
    }

    protected override void LateUpdate()
    {
        foreach (Vehicle t in Tractors)
        {
            if (t.lastHPMessage is { } message)
            {
                DebugDraw.Text(new Vector2(20f, 20f), message.Replace("\n", " ", StringComparison.Ordinal), new Color(1f, 0.85f, 0.4f, 1f), 20);
            }
        }
    }
}
