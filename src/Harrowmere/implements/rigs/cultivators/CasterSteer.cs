using Harrowmere.Engine.Maths;

namespace Harrowmere.Implements.Rigs.Cultivators;

/// <summary>How a trailing caster follows the way its frame moves.</summary>
public static class CasterSteer
{
    /// <summary>Turn rate for a squared planar speed: none at walking pace, then faster, capped at 10.</summary>
    public static float Rate(float planarSpeedSquared) =>
        planarSpeedSquared <= 1f ? 0f : planarSpeedSquared < 3f ? 3f : MathF.Min(planarSpeedSquared, 10f);

    /// <summary>The current angle turned toward the target the short way by rate × dt of the gap.</summary>
    public static float Toward(float current, float target, float rate, float dt)
    {
        float d = target - current;
        d = Mathf.Clamp(d - (MathF.Floor(d / 360f) * 360f), 0f, 360f);
        if (d > 180f)
        {
            d -= 360f;
        }

        return current + (d * Mathf.Clamp01(rate * dt));
    }
}
