using Harrowmere.Core;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.Drive;

/// <summary>A scripted run with the yard's first tractor: each frame gets the tractor and the seconds since both were there.</summary>
internal abstract class YardTractorScript : Behaviour
{
    private float startedAt = -1f;

    protected sealed override void Update()
    {
        if (DriveYardMachines.Parked.Count == 0 || Game.LocalController is not PlayerController pc)
        {
            return;
        }

        if (startedAt < 0f)
        {
            startedAt = EngineTime.time;
        }

        Step(pc, DriveYardMachines.Parked[0], EngineTime.time - startedAt);
    }

    protected abstract void Step(PlayerController pc, Vehicle tractor, float t);
}
