using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The outer lap's drift correction: on a side slope the working tool hangs downhill of the line the machine keeps, so
/// the look-ahead point is moved against it. On a slope the hang is learnt per unit of side slope, not in metres: a
/// drift learnt along one side in metres, carried round a corner, pushed the tool the wrong way where the slope lies
/// otherwise, and on a new side it took seconds to learn again while the tool worked over the edge.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>How many seconds the drift correction takes to catch up with a steady sideways drift of the tool.</summary>
    public const float DriftSeconds = 3f;

    /// <summary>The most the look-ahead point is moved sideways against the tool's drift, in metres.</summary>
    public const float MostDriftCorrection = 0.6f;

    /// <summary>The least side slope (rise per metre across the tool) the hang is learnt on; flatter, the offset is noise.</summary>
    public const float LeastDriftSlope = 0.02f;

    /// <summary>The most hang (metres per unit of side slope) the correction takes the tool to have.</summary>
    public const float MostDriftPerSlope = 15f;

    /// <summary>An offset changing faster than this (m/s) is the tool settling onto its line, not drift.</summary>
    public const float SteadyRate = 0.05f;

    /// <summary>Only running along the line within this many degrees does the tool's offset count as drift, not as the way out of a turn.</summary>
    public const float AlignedDegrees = 3f;

    /// <summary>
    /// The hang (metres per unit of side slope) a mounted tool's correction starts from, before any is learnt: the bar
    /// settles at 2.1-3.2 on the maps' slopes, and starting from nothing the first side of a slope was worked a cell
    /// or two over the edge for the 20-30 m it took to learn. A towed tool has its own (<see cref="TowedSeedDriftPerSlope"/>).
    /// </summary>
    public const float SeedDriftPerSlope = 2.5f;

    private float driftPerSlope = float.NaN;
    private float toolDrift;
    private float lastToolOffset;

    /// <summary>
    /// The look-ahead point moved sideways against the working tool's hang off the line it works: on a side slope the
    /// tool hangs downhill of the line the tractor keeps, and along a field's edge that takes it over.
    /// </summary>
    private float3 DriftCorrected(AIPath path, Harrowmere.Save.Records.vpathnode node, float dt)
    {
        // A tool raised on the lap is steered for as if at work, learning nothing: a mounted one running up to a
        // swath's start went down hanging over the edge; a towed one, steered for the bare line out of a corner loop,
        // ran downhill of it and went down 0.2 m over the edge, and the correction, coming in only then, took 10 m to
        // bring it back. Not out of a backed corner, whose own way onto the line holds it.
        bool up = ImplementRaised || ImplementMoving;
        bool mounted = Vehicle.TowedImplement is null;
        if (mounted && node.reversing && driftPerSlope < SeedDriftPerSlope)
        {
            // A hang learnt along a gentle side (down to 1.1 at a slope of 0.03, where the offset is mostly not the
            // slope's) was carried round a corner onto a steep side (0.073, where it settles at 3.1): the bar ran a cell
            // over the edge there for 20 m while it was learnt again. A back-up starts the next side from the seed at least.
            driftPerSlope = SeedDriftPerSlope;
        }

        if (toolBox is not { } box || !box || node.reversing || state != States.WorkingHeadlands || HeadlandIndex != 0
            || (up && !mounted && OutOfBackedCorner(path)) || !ReferenceEquals(path, toolPath) || toolIndex < 1 || toolIndex >= path.Path.Length)
        {
            toolDrift *= MathF.Max(0f, 1f - (dt / DriftSeconds));
            return LookAheadTarget;
        }

        if (float.IsNaN(driftPerSlope))
        {
            driftPerSlope = mounted ? SeedDriftPerSlope : TowedSeedDriftPerSlope;
        }

        // The rise going right across the tool: downhill to its left when positive.
        float rise = box.transform.right.y;
        vpath p = path.Path;
        float3 a = p.pos[toolIndex - 1];
        float3 b = p.pos[toolIndex];
        var d = new float2(b.x - a.x, b.z - a.z);
        float length = math.length(d);
        float3 tool = box.transform.TransformPoint(box.center);
        // On a side slope the machine crabs, heading uphill of the way it goes: its travel, not its heading, tells
        // whether it runs along the line.
        float3 travel = Vehicle.rb is { } body ? (float3)body.velocity : Forward;
        if (!up && length > 0.5f && !Lifted(p.node[toolIndex - 1]) && math.length(new float2(travel.x, travel.z)) > 0.1f
            && MathF.Abs(SignedAngle(d, new float2(travel.x, travel.z))) < AlignedDegrees)
        {
            d /= length;
            // Left of the line is positive.
            float off = (d.x * (tool.z - a.z)) - (d.y * (tool.x - a.x));
            // Only a steady offset is drift: one still changing is the tool settling onto the line after a turn.
            bool steady = dt > 0f && MathF.Abs(off - lastToolOffset) / dt < SteadyRate;
            lastToolOffset = off;
            steady = SettledFor(steady && MathF.Abs(off) < 1f, dt);
            if (MathF.Abs(off) < 1f && steady && MathF.Abs(rise) >= LeastDriftSlope)
            {
                driftPerSlope = Math.Clamp(driftPerSlope + (LearnShare(mounted, rise) * off * dt / (DriftSeconds * rise)), -MostDriftPerSlope, MostDriftPerSlope);
            }
            else if (MathF.Abs(off) < 1f && steady)
            {
                // On the level what offset there is belongs to the machine, whichever way it runs.
                toolDrift = Math.Clamp(toolDrift + (off * dt / DriftSeconds), -MostDriftCorrection, MostDriftCorrection);
            }
        }

        // The seeded hang is for the slopes it is learnt on: flatter, it would only move the tool.
        float hang = !mounted || MathF.Abs(rise) >= LeastDriftSlope ? driftPerSlope * rise : 0f;
        float drift = Math.Clamp(hang + toolDrift, -MostDriftCorrection, MostDriftCorrection);
        var dir = new float2(LookAheadTarget.x - Position.x, LookAheadTarget.z - Position.z);
        float reach = math.length(dir);
        if (!(reach > 1e-3f))
        {
            return LookAheadTarget;
        }

        dir /= reach;
        // Moved against the drift: off the way to the target by its left normal times the drift.
        return new float3(LookAheadTarget.x + (dir.y * drift), LookAheadTarget.y, LookAheadTarget.z - (dir.x * drift));
    }
}
