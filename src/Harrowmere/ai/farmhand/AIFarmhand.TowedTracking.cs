using Harrowmere.Engine.Mathematics;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The towed tool's hang off its line, learnt per unit of side slope as the mounted tool's is, but only where it is
/// measured well. At work speed: out of a backed corner the slow rig's tool still closes on its line by a few
/// centimetres a second, which passed for drift. Once it has run steadily for a while: coming out of a corner loop it
/// closes on the line as slowly, and learnt the hang up to half as much again as the slope held. And on the gentlest
/// slopes only slowly: the few centimetres a rig runs off its line on any ground, divided by the slope, made a hang
/// metres wrong (Wisconsin Field 26: 1.3 down to -1.2 on a slope of 0.022), which took the tool over the edge on the
/// next steep side.
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>
    /// The hang (metres per unit of side slope) a towed tool's correction starts from: the cultivator settles near 2.5-3
    /// on the maps' slopes, more on the steeper, and starting from nothing it worked the first side of a slope a cell
    /// over the edge for the 20-30 m it took to learn.
    /// </summary>
    public const float TowedSeedDriftPerSlope = 3f;

    /// <summary>Below this share of the work speed a towed tool's offset is not learnt from.</summary>
    public const float TowedLearnShare = 0.8f;

    /// <summary>From this side slope up a towed tool's hang is learnt at the full rate; below it the rate falls with the square of the slope.</summary>
    public const float FullLearnSlope = 0.05f;

    /// <summary>How far (m) a towed tool runs with a steady offset before it is learnt from.</summary>
    public const float TowedSettleMetres = 10f;

    private float steadyFor;

    /// <summary>Whether a steady offset counts as drift: for a towed tool once it has held for <see cref="TowedSettleMetres"/>.</summary>
    private bool SettledFor(bool steady, float dt)
    {
        steadyFor = steady ? steadyFor + (Speed * dt) : 0f;
        return steady && (Vehicle.TowedImplement is null || steadyFor >= TowedSettleMetres);
    }

    /// <summary>How much of the full rate the hang is learnt at on a side slope of <paramref name="rise"/>: 0 for a towed tool short of work speed.</summary>
    private float LearnShare(bool mounted, float rise)
    {
        if (mounted)
        {
            return 1f;
        }

        if (Speed < TowedLearnShare * ThrottleSpeedLimiterSolidWheel.convertToMS(Vehicle.MaxSpeedLimitMPH))
        {
            return 0f;
        }

        float r = MathF.Abs(rise) / FullLearnSlope;
        return MathF.Min(1f, r * r);
    }

    /// <summary>How far <paramref name="point"/> lies left (positive) of the line through <paramref name="from"/> along the unit <paramref name="dir"/>.</summary>
    private static float Across(float2 dir, float3 from, float3 point) => (dir.x * (point.z - from.z)) - (dir.y * (point.x - from.x));
}
