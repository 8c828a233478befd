namespace Harrowmere.Engine.Runtime;

/// <summary>Base of the values a routine yields that the scheduler itself understands.</summary>
public abstract class YieldInstruction
{
}
