using System.Collections;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Runtime;

/// <summary>Handle of a running routine: stop it with it, or yield it to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Coroutine(Behaviour? owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Add(routine);
    }

    private Coroutine()
    {
        IsFinished = true;
    }

    internal Behaviour? Owner { get; }

    internal bool IsFinished { get; set; }

    internal RoutineWait Wait { get; set; }

    internal int ResumeFrame { get; set; }

    internal double ResumeTime { get; set; }

    internal object? WaitTarget { get; set; }

    internal static Coroutine Finished() => new();
}
