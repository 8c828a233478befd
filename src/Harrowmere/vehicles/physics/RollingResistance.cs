namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// The resistance a wheel meets as it rolls free. Above <see cref="HoldSpeed"/> it grows with the speed; below it
/// keeps the strength it has there. A drag that fades to nothing with the speed let the solver's small residual
/// pushes carry a machine let go on flat ground on at a creep, gaining speed after it had nearly stopped.
/// </summary>
public static class RollingResistance
{
    /// <summary>Walking pace, m/s: the speed below which the resistance stops fading.</summary>
    public const float HoldSpeed = 1f;

    /// <summary>The force against the speed along the rolling direction, N. Never more than
    /// <paramref name="mostPerSpeed"/> per m/s of speed, so it cannot reverse the motion within a step.</summary>
    public static float Force(float factor, float speed, float mostPerSpeed)
    {
        float held = factor * MathF.Max(MathF.Abs(speed), HoldSpeed);
        return MathF.Sign(speed) * MathF.Min(held, mostPerSpeed * MathF.Abs(speed));
    }

    /// <summary>The strongest stable drag per m/s for one of <paramref name="wheels"/> wheels on a body: together
    /// they take at most half the body's speed in a step.</summary>
    public static float MostPerSpeed(float bodyMass, int wheels, float dt) =>
        dt > 0f ? 0.5f * bodyMass / (dt * Math.Max(1, wheels)) : 0f;
}
