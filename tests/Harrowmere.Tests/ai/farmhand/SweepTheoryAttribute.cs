namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>A theory that runs only when <see cref="DrivenCoverageTests.SweepVariable"/> is 1: the long driven sweeps are opt-in.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SweepTheoryAttribute : TheoryAttribute
{
    public SweepTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable(DrivenCoverageTests.SweepVariable) != "1")
        {
            Skip = "the full-size driven sweep is opt-in: set " + DrivenCoverageTests.SweepVariable + "=1";
        }
    }
}
