using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Scenarios.Drive;

/// <summary>
/// Plays the drive by itself for the recorded runs: gets into the tractor, shifts up and steers through the
/// yard; the fuel run drives it into the fuel station on a low tank and presses the fuel button.
/// </summary>
internal sealed class DriveDemoScript : YardTractorScript
{
#pragma warning disable CA1051 // set once by the scenario
    public bool Fuel;
#pragma warning restore CA1051

    private int step;

    protected override void Step(PlayerController pc, Vehicle tractor, float t)
    {
        switch (step)
        {
            case 0 when t > 0.3f:
                if (Fuel)
                {
                    ToPump(tractor);
                }

                pc.ControlEntity(tractor, false);
                step++;
                break;
            case 1 or 2 or 3 when t > 0.8f + (0.4f * step):
                // One shift a step: the limiter takes the new entry in its next physics step.
                if (!Fuel)
                {
                    tractor.GetComponent<ThrottleSpeedLimiterSolidWheel>()?.UpShift();
                }

                step++;
                break;
            case 4 when t > 2.5f:
                if (Fuel)
                {
                    (Game.UI as GameUI)?.interactionButtons?.btnFuel?.onClick.Invoke();
                }
                else
                {
                    InputFacade.SetAxis("Horizontal", 0.6f);
                }

                step++;
                break;
        }
    }

    /// <summary>Into the first fuel pump's trigger, at a fifth of a tank.</summary>
    private static void ToPump(Vehicle tractor)
    {
        FillPointFuel? pump = FindObjectsOfType<FillPointFuel>().FirstOrDefault();
        if (pump is null)
        {
            return;
        }

        var at = pump.transform.position + (pump.transform.forward * 6f);
        at.y += 0.1f;
        tractor.transform.SetPositionAndRotation(at, pump.transform.rotation);
        if (tractor.rb is { } body)
        {
            body.position = at;
            body.rotation = pump.transform.rotation;
        }

        if (tractor.ModelOption is { } model)
        {
            tractor.fuel = model.FuelCapacity * 0.2f;
        }
    }
}
