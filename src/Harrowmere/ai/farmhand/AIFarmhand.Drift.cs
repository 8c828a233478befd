using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The outer lap's drift correction: on a side slope a mounted tool hangs downhill of the line the tractor keeps, so
/// the look-ahead point is moved against the tool's steady sideways drift.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>How many seconds the drift correction takes to catch up with a steady sideways drift of the tool.</summary>
    public const float DriftSeconds = 3f;

    /// <summary>The most the look-ahead point is moved sideways against the tool's drift, in metres.</summary>
    public const float MostDriftCorrection = 0.6f;

    private float toolDrift;
    private float lastToolOffset;

    /// <summary>An offset changing faster than this (m/s) is the tool settling onto its line, not drift.</summary>
    public const float SteadyRate = 0.05f;

    /// <summary>Only running along the line within this many degrees does the tool's offset count as drift, not as the way out of a turn.</summary>
    public const float AlignedDegrees = 3f;

    /// <summary>
    /// The look-ahead point moved sideways against the working tool's steady drift off the line it works: on a side
    /// slope a mounted tool hangs downhill of the line the tractor keeps, and along a field's edge that takes it over.
    /// </summary>
    private float3 DriftCorrected(AIPath path, Harrowmere.Save.Records.vpathnode node, float dt)
    {
        if (toolBox is not { } box || !box || node.reversing || state != States.WorkingHeadlands || HeadlandIndex != 0
            || ImplementRaised || ImplementMoving || !ReferenceEquals(path, toolPath) || toolIndex < 1 || toolIndex >= path.Path.Length)
        {
            toolDrift *= MathF.Max(0f, 1f - (dt / DriftSeconds));
            return LookAheadTarget;
        }

        vpath p = path.Path;
        float3 a = p.pos[toolIndex - 1];
        float3 b = p.pos[toolIndex];
        var d = new float2(b.x - a.x, b.z - a.z);
        float length = math.length(d);
        float3 tool = box.transform.TransformPoint(box.center);
        float3 facing = Forward;
        if (length > 0.5f && !Lifted(p.node[toolIndex - 1]) && MathF.Abs(SignedAngle(d, new float2(facing.x, facing.z))) < AlignedDegrees)
        {
            d /= length;
            // Left of the line is positive.
            float off = (d.x * (tool.z - a.z)) - (d.y * (tool.x - a.x));
            // Only a steady offset is drift: one still changing is the tool settling onto the line after a turn.
            bool steady = dt > 0f && MathF.Abs(off - lastToolOffset) / dt < SteadyRate;
            lastToolOffset = off;
            if (MathF.Abs(off) < 1f && steady)
            {
                toolDrift = Math.Clamp(toolDrift + (off * dt / DriftSeconds), -MostDriftCorrection, MostDriftCorrection);
            }
        }

        var dir = new float2(LookAheadTarget.x - Position.x, LookAheadTarget.z - Position.z);
        float reach = math.length(dir);
        if (!(reach > 1e-3f))
        {
            return LookAheadTarget;
        }

        dir /= reach;
        // Moved against the drift: off the way to the target by its left normal times the drift.
        return new float3(LookAheadTarget.x + (dir.y * toolDrift), LookAheadTarget.y, LookAheadTarget.z - (dir.x * toolDrift));
    }
}
