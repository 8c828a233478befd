namespace Harrowmere.Engine.Runtime;

/// <summary>Suspends a routine until the predicate returns true.</summary>
public sealed class WaitUntil : CustomYieldInstruction
{
    private readonly Func<bool> _predicate;

    public WaitUntil(Func<bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(predicate);
        _predicate = predicate;
    }

    public override bool keepWaiting => !_predicate();
}
