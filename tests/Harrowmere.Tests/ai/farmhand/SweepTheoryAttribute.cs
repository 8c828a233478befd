namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>A theory that runs only when <see cref="DrivenCoverageTests.SweepVariable"/> is 1 (or "all", every map field): the long driven sweeps are opt-in.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SweepTheoryAttribute : TheoryAttribute
{
    public SweepTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(DrivenCoverageTests.SweepVariable) is not ("1" or "all"))
        {
            Skip = "the full-size driven sweep is opt-in: set " + DrivenCoverageTests.SweepVariable + "=1";
        }
    }
}
