using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs.Seeding;

/// <summary>
/// One routine slot of a folding planter (raise, fold, tongue or outer wheels): a timed move of one value,
/// linear in time, stepped after each physics step; a new move stops the running one first. The first step
/// runs inside the command unless the move is told to wait a step. The slot belongs to one rig: a copied rig
/// (components are copied field by field) makes its own, see <see cref="For"/>. A move of no time poses its
/// end as a jump (<see cref="FoldingPlanter.Jumping"/>), so the rig puts its wheels where no physics step will.
/// </summary>
public sealed class PlanterMove
{
    private static readonly WaitForFixedUpdate NextStep = new();
    private readonly FoldingPlanter owner;
    private Coroutine? routine;

    public PlanterMove(FoldingPlanter owner) => this.owner = owner;

    /// <summary>The slot of <paramref name="owner"/>: <paramref name="slot"/> when it is that rig's, else a new one.</summary>
    public static PlanterMove For(ref PlanterMove? slot, FoldingPlanter owner)
    {
        if (slot is null || !ReferenceEquals(slot.owner, owner))
        {
            slot = new PlanterMove(owner);
        }

        return slot;
    }

    /// <summary>Seconds the last move was given.</summary>
    public float LastDuration { get; private set; }

    /// <summary>True from a move's start until its end actions ran.</summary>
    public bool Running { get; private set; }

    /// <summary>Stops the running move and starts one from <paramref name="read"/>'s value toward <paramref name="end"/>.</summary>
    /// <param name="read">the value now, read at the move's first step</param>
    /// <param name="apply">stores a value in the rig and poses its parts</param>
    /// <param name="started">the start actions, at the first step</param>
    /// <param name="ended">the end actions, after the end value is applied</param>
    /// <param name="waitFirst">the first step waits for the next physics step</param>
    public void MoveTo(float end, float duration, Func<float> read, Action<float> apply, Action? started = null, Action? ended = null, bool waitFirst = false)
    {
        Stop();
        LastDuration = duration;
        Running = true;
        routine = Run(owner, Move(end, duration, read, apply, started, ended, waitFirst));
    }

    public void Stop()
    {
        if (routine != null)
        {
            owner.StopCoroutine(routine);
            routine = null;
        }

        Running = false;
    }

    /// <summary>Starts a routine on the rig; an inactive template has no routine runner, so there it completes in place.</summary>
    public static Coroutine? Run(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.gameObject.activeInHierarchy)
        {
            return owner.StartCoroutine(routine);
        }

        while (routine.MoveNext())
        {
        }

        return null;
    }

    private IEnumerator Move(float end, float duration, Func<float> read, Action<float> apply, Action? started, Action? ended, bool waitFirst)
    {
        if (waitFirst)
        {
            yield return NextStep;
        }

        float start = read();
        float time = 0f;
        started?.Invoke();
        while (time < duration)
        {
            apply(start + (Mathf.Clamp01(time / duration) * (end - start)));
            time += Time.deltaTime;
            yield return NextStep;
        }

        void End()
        {
            apply(end);
            Running = false;
            routine = null;
            ended?.Invoke();
        }

        if (duration <= 0f)
        {
            owner.AtOnce(End);
        }
        else
        {
            End();
        }
    }
}
