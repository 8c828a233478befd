namespace Harrowmere.Engine.Physics;

/// <summary>Maps a spring (stiffness k, damping c) onto the solver's soft-constraint pair (softness, bias).
/// With step h the solver behaves like a spring of stiffness bias / (softness · h); the damping follows the
/// usual error-reduction/constraint-mixing relation. Bias is capped so that very stiff drives (up to 1e9)
/// stay stable in long chains; the cap adds damping but keeps the stiffness.</summary>
internal static class JointSoftness
{
    internal const float Step = 0.02f;
    private const float MaxBias = 0.4f;

    /// <summary>Settings for a limit: its spring when it has one, else a stiff stop.</summary>
    public static void ForLimit(float spring, float damper, out float softness, out float bias)
    {
        if (!(spring > 0f) || !TryMap(spring, damper, out softness, out bias))
        {
            softness = HardSoftness;
            bias = HardBias;
        }
    }

    internal const float HardSoftness = 1e-5f;
    internal const float HardBias = 0.2f;

    public static bool TryMap(float spring, float damper, out float softness, out float bias)
    {
        spring = float.IsFinite(spring) ? MathF.Max(0f, spring) : 1e12f;
        damper = float.IsFinite(damper) ? MathF.Max(0f, damper) : 1e12f;
        var hk = Step * spring;
        var denominator = hk + damper;
        if (!(denominator > 0f))
        {
            softness = 0f;
            bias = 0f;
            return false;
        }

        bias = hk / denominator;
        softness = 1f / denominator;
        if (bias > MaxBias)
        {
            bias = MaxBias;
            softness = bias / hk;
        }

        softness = MathF.Max(softness, 1e-12f);
        return true;
    }
}
