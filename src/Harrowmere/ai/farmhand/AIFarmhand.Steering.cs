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
}
