using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The steering law. A fixed gain (full lock at 10° off the look-ahead point) makes a quick-steering tractor weave
/// along its rows and an articulated one, whose frame turns at a set rate, swing metres either side of a lap; so the
/// look-ahead point is steered for by the arc through it (pure pursuit), scaled by the vehicle's own turning radius,
/// and it lies no nearer than the way covered in <see cref="LookAheadSeconds"/>. An articulated machine is steered
/// by the way its pivot travels, between its frames, not by the front frame, which the steering itself turns.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>At speed the look-ahead point lies at least this many seconds of driving ahead.</summary>
    public const float LookAheadSeconds = 1.5f;

    /// <summary>The look-ahead distance for the speed driven now, never below <paramref name="least"/>.</summary>
    private float LookAheadAt(float least) => MathF.Max(least, Speed * LookAheadSeconds);

    /// <summary>
    /// The steering input (before sign and clamp) that puts the vehicle on the arc through the look-ahead point
    /// <paramref name="degrees"/> off its heading: the arc's curvature over the tightest the vehicle turns at this speed.
    /// </summary>
    private float SteerFor(float3 position, float degrees)
    {
        if (Vehicle.Controller_SW?.articulatedBody is { } rear)
        {
            // The pivot heads between the frames on a steady bend; the front frame alone turns with the steering
            // itself, towards the target driving forward and away from it reversing, where it fed the weave. The
            // angle to the target moves by the same amount whichever way the machine drives.
            float3 front = Forward;
            float3 back = rear.transform.forward;
            degrees += SignedAngle(new float2(front.x, front.z), new float2(front.x + back.x, front.z + back.z));
        }

        float reach = MathF.Max(1f, HorizontalDistance(position, LookAheadTarget));
        float radius = Vehicle.Controller_SW is { } controller ? controller.GetTurningRadius(Speed) : 0f;
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            return degrees / 10f;
        }

        return 2f * MathF.Sin(degrees * (MathF.PI / 180f)) * radius / reach;
    }

    /// <summary>
    /// Backing up with a mounted tool or none, the pursuit runs from the rear axle: it is the point the steering turns
    /// about, so its arcs are the ones the pursuit plans; from the machine's middle the short back-ups after a corner
    /// drifted half a metre off the lap line. False for a towed tool, an articulated machine or one steered at the back.
    /// </summary>
    private bool BackingAxleSteer(AIPath path, float distance, out float steer)
    {
        steer = 0f;
        if (Vehicle.TowedImplement is not null || Vehicle.Controller_SW is not { articulatedBody: null } controller
            || controller.SolidWheelMains.Length == 0)
        {
            return false;
        }

        // The fixed axle is the wheels not steered; a machine steering at the back (a combine) keeps the old way.
        float fixedZ = float.PositiveInfinity;
        float steeredZ = float.PositiveInfinity;
        foreach (var wheel in controller.SolidWheelMains)
        {
            float z = Vehicle.transform.InverseTransformPoint(wheel.transform.position).z;
            if (Array.IndexOf(controller.Steering_SolidWheelMains, wheel) >= 0)
            {
                steeredZ = MathF.Min(steeredZ, z);
            }
            else
            {
                fixedZ = MathF.Min(fixedZ, z);
            }
        }

        if (!(fixedZ < steeredZ) || float.IsInfinity(fixedZ))
        {
            return false;
        }

        float3 axle = Vehicle.transform.TransformPoint(new Engine.Maths.Vector3(0f, 0f, fixedZ));
        float3 target = UphillOfSwing(path, LookAheadFrom(path, axle, distance, out _));
        LookAheadTarget = target;
        TargetSteer = AngleTo(axle, target, AxleTravel(axle));
        steer = -SteerFor(axle, TargetSteer);
        return true;
    }

    /// <summary>How many times the bar's hang the outer lap's back-up keeps uphill of the line.</summary>
    public const float BackingSwingShare = 3f;

    /// <summary>
    /// The backing axle's look-ahead point on the outer lap, moved uphill: backing on a side slope the tractor crabs the
    /// other way from forward, and turning from the one crab to the other as it pulls away swings the bar downhill by
    /// about three times its hang (0.48 m at a slope of 0.073). Backed onto the line itself, the bar went down that far
    /// over the edge at the end of the run-up after a corner, and worked over it for the 10 m it took to swing back in.
    /// </summary>
    private float3 UphillOfSwing(AIPath path, float3 target)
    {
        if (toolBox is not { } box || !box || float.IsNaN(driftPerSlope) || path.IsRowPath || state != States.WorkingHeadlands || HeadlandIndex != 0)
        {
            return target;
        }

        float3 right = box.transform.right;
        var across = new float2(right.x, right.z);
        float length = math.length(across);
        float rise = right.y;
        if (!(length > 1e-3f) || MathF.Abs(rise) < LeastDriftSlope)
        {
            return target;
        }

        // The rise going right across the bar: uphill to its right when positive.
        float shift = Math.Clamp(driftPerSlope * rise * BackingSwingShare, -MostDriftCorrection, MostDriftCorrection) / length;
        return new float3(target.x + (across.x * shift), target.y, target.z + (across.y * shift));
    }

    /// <summary>Below this speed (m/s) the axle's travel is too uncertain to steer by; its heading serves.</summary>
    public const float TravelSpeed = 0.5f;

    /// <summary>The most (degrees) the axle's travel may lie off its heading and still be steered by.</summary>
    public const float MostSlip = 10f;

    /// <summary>
    /// The way the backing axle travels: on a side slope it slides downhill of its heading (2-6 degrees on the maps'
    /// slopes), and steered by its heading the back-up after a corner ended up to half a metre off the lap's line.
    /// </summary>
    private float3 AxleTravel(float3 axle)
    {
        float3 back = -Forward;
        if (Vehicle.rb is not { } body)
        {
            return back;
        }

        float3 v = body.GetPointVelocity(axle);
        var travel = new float2(v.x, v.z);
        if (!(math.length(travel) >= TravelSpeed) || MathF.Abs(SignedAngle(new float2(back.x, back.z), travel)) > MostSlip)
        {
            return back;
        }

        return new float3(v.x, 0f, v.z);
    }

    /// <summary>Most hitch angle (degrees) a towed tool is backed at: beyond it the tool folds towards jackknife.</summary>
    public const float MaxBackingHitch = 25f;

    /// <summary>Hitch angle asked for per degree the backing tool heads off its look-ahead point.</summary>
    public const float BackingHitchGain = 1f;

    /// <summary>Steering input per degree the hitch angle is off the one asked for.</summary>
    public const float BackingSteerGain = 0.08f;

    /// <summary>
    /// The backing tool's look-ahead on a lap, in lengths of the tool from its middle to the hitch, at the least. Aimed
    /// 4 m ahead, less than its own length (the 15 m cultivator's is 6.8 m), the tool swung across the leg and a corner's
    /// back-up ended with it turned up to 40 degrees off the line, so the rig had that much more to turn onto the next
    /// side in the room planned for the corner. Not at the rows, whose back-ups are short and start on their line.
    /// </summary>
    public const float BackingReachShare = 2.5f;

    /// <summary>
    /// Backing up a towed tool, steering the machine along the path only folds the tool across it: so the tool, which
    /// leads, is steered instead. It should head for its own look-ahead point on the path; the hitch angle that turns
    /// it that way is asked for, limited short of jackknife, and the machine steers the hitch towards that angle
    /// (backing, a turn one way swings the tool the other). False for a mounted tool or none.
    /// </summary>
    private bool BackingTowedSteer(AIPath path, float distance, out float steer)
    {
        steer = 0f;
        if (Vehicle.TowedImplement is null || toolBox is not { } box || !box)
        {
            return false;
        }

        float3 tool = box.transform.TransformPoint(box.center);
        float3 hitch = Vehicle.Controller_SW?.articulatedBody is { } rear ? (float3)rear.transform.position : Position;
        var toolForward = new float2(hitch.x - tool.x, hitch.z - tool.z);
        if (!(math.length(toolForward) > 0.5f))
        {
            return false;
        }

        float reach = !path.IsRowPath && state == States.WorkingHeadlands ? MathF.Max(distance, BackingReachShare * math.length(toolForward)) : distance;
        float3 target = LookAheadFrom(path, tool, reach, out _);

        float3 back = Vehicle.Controller_SW?.articulatedBody is { } r ? (float3)r.transform.forward : Forward;
        // Counter-clockwise angles: the tool's travel to its target, and the hitch from the tool's line to the machine's.
        float off = -SignedAngle(-toolForward, new float2(target.x - tool.x, target.z - tool.z));
        float hitchAngle = -SignedAngle(toolForward, new float2(back.x, back.z));
        float wanted = Math.Clamp(-BackingHitchGain * off, -MaxBackingHitch, MaxBackingHitch);
        steer = BackingSteerGain * (hitchAngle - wanted);
        return true;
    }
}
