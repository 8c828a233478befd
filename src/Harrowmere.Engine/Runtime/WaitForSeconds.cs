namespace Harrowmere.Engine.Runtime;

/// <summary>Suspends a routine for the given number of scaled seconds.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
