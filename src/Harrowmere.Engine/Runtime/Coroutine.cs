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

    /// <summary>Entries of this handle in the scheduler's waiting lists, stale ones of a stopped routine included.</summary>
    internal int Listed { get; set; }

    /// <summary>Finished, and no waiting list holds it any more: the handle can run a new routine of its owner.</summary>
    public bool IsSpent => IsFinished && Listed == 0 && Owner is not null;

    internal bool CanRunAgainFor(Behaviour owner) => IsSpent && ReferenceEquals(Owner, owner);

    internal void RunAgain(IEnumerator routine)
    {
        Stack.Clear();
        Stack.Add(routine);
        Wait = RoutineWait.None;
        WaitTarget = null;
        IsFinished = false;
    }

    internal static Coroutine Finished() => new();
}
