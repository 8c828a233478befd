/*
 * Update runs as a small state machine: it waits for the game and a PlayerController, then for a
 * vehicle, then for a one-second delay, and gives a single drive order. Target and
 * SeatInFirstMachine must be set before the frame that uses them.
 */
using Harrowmere.AI.Farmhand;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.RoadTrips;

/// <summary>Seats the player in the starter tractor when asked, then, a second after the player sits, sends it to the target.</summary>
internal sealed class RoadTripLeg : Behaviour
{
    public const float TimeScale = 4f;

#pragma warning disable CA1051 // set once by the scenario
    public Vector3 Target;
    public bool SeatInFirstMachine;
#pragma warning restore CA1051

    /// <summary>
    /// Negative means the delay has not begun. Seated at time 12, the player is sent at 13; leaving
    /// the vehicle does not reset it.
    /// </summary>
    private float sendAt = -1f;
    private bool sent;

    protected override void Update()
    {
        if (sent || !Game.IsReady || Game.LocalController is not PlayerController pc)
        {
            return;
        }

        if (pc.Entity is not Vehicle vehicle)
        {
            if (SeatInFirstMachine && FirstMachine() is { } machine)
            {
                pc.ControlEntity(machine, false);
            }

            // Returning even after taking control leaves it to the next frame to see the vehicle
            // as the player's entity.
            return;
        }

        if (sendAt < 0f)
        {
            sendAt = EngineTime.time + 1f;
        }

        if (EngineTime.time >= sendAt)
        {
            sent = true;
            FarmhandOverlay.Enabled = true;
            EngineTime.timeScale = TimeScale;
            vehicle.DriveTo(Target);
        }
    }

    private static DriveableVehicle? FirstMachine()
    {
        var vehicles = Game.Vehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            if (vehicles[i] is DriveableVehicle d)
            {
                return d;
            }
        }

        return null;
    }
}
