using Harrowmere.Player.Control;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Driving;

/// <summary>Gets into the yard's tractor and shifts up one gear at a time to the pose's gear.</summary>
internal sealed class DrivingPoseScript : YardTractorScript
{
    public DrivingPose Pose { get; set; } = new();

    private int shifted = -1;

    protected override void Step(PlayerController pc, Vehicle tractor, float t)
    {
        if (shifted < 0 && t > 0.3f)
        {
            if (Pose.Fuel is float fraction && tractor.ModelOption is { } model)
            {
                tractor.fuel = model.FuelCapacity * fraction;
            }

            pc.ControlEntity(tractor, false);
            shifted = 0;
        }
        else if (shifted >= 0 && shifted < Pose.Upshifts && t > 0.8f + (0.4f * shifted))
        {
            // One shift a step: the limiter takes the new entry in its next physics step.
            tractor.GetComponent<ThrottleSpeedLimiterSolidWheel>()?.UpShift();
            shifted++;
        }
    }
}
