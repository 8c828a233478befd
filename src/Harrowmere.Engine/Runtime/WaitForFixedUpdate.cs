namespace Harrowmere.Engine.Runtime;

/// <summary>Resumes a routine in the next fixed step, after the fixed updates.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}
