namespace Harrowmere.Engine.Runtime;

/// <summary>What a suspended routine is waiting for.</summary>
internal enum RoutineWait
{
    None,
    NextFrame,
    Seconds,
    FixedUpdate,
    EndOfFrame,
    Routine,
    AsyncOperation,
}
