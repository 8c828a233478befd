using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs;

/// <summary>
/// One timed move of a value (a raise extent: 0 raised, 1 lowered; a fold, a wheel or tongue angle), linear in
/// time, stepped after each physics step; a new command stops the running move first. The value is read at the
/// move's first step, which runs inside the command unless told to wait a step. The move is its own routine and
/// keeps its routine handles, and its actions are given once, so a command makes no garbage. The rig keeps the
/// value; a copied rig (components are copied field by field) makes its own move, see <see cref="Of"/>.
/// </summary>
public sealed class TimedRaise : IEnumerator
{
    private static readonly WaitForFixedUpdate NextStep = new();
    private readonly Behaviour owner;
    private readonly Func<float> read;
    private readonly Action<float> apply;
    private readonly Action<float>? started;
    private readonly Action<float>? ended;
    private readonly Action<Action>? jump;
    private readonly Action finish;
    private readonly bool physicsTime;

    /// <summary>Handles kept for moves to come: a stopped one stays in the scheduler's list until its next pass.</summary>
    private const int KeptHandles = 3;

    // Commands in quick succession (a raise and a lower within one frame) find a spent handle among these.
    private readonly List<Coroutine> idle = new(KeptHandles + 1);
    private Coroutine? routine;
    private float start;
    private float end;
    private float duration;
    private float time;
    private bool done = true;
    private bool begun;
    private bool waitFirst;
    private bool stepping;

    /// <param name="owner">the rig that runs the move's routine</param>
    /// <param name="read">the rig's current value, read at the move's first step</param>
    /// <param name="apply">stores a value in the rig and poses its parts</param>
    /// <param name="ended">called with the end once the move has reached it</param>
    /// <param name="physicsTime">every step counts the physics step's time, the first one (inside the command) too</param>
    /// <param name="started">called with the end at the move's first step, after the value is read</param>
    /// <param name="jump">runs the end of a move of no time (it is handed the end step), so the rig can pose it as a jump</param>
    public TimedRaise(Behaviour owner, Func<float> read, Action<float> apply, Action<float>? ended = null, bool physicsTime = false, Action<float>? started = null, Action<Action>? jump = null)
    {
        this.owner = owner;
        this.read = read;
        this.apply = apply;
        this.ended = ended;
        this.physicsTime = physicsTime;
        this.started = started;
        this.jump = jump;
        finish = Finish;
    }

    /// <summary><paramref name="move"/> when it is <paramref name="owner"/>'s, else null (a copied rig's, or none yet).</summary>
    public static TimedRaise? Of(TimedRaise? move, Behaviour owner) => move is not null && ReferenceEquals(move.owner, owner) ? move : null;

    /// <summary>Seconds the last move was given.</summary>
    public float LastDuration { get; private set; }

    object? IEnumerator.Current => NextStep;

    /// <summary>Moves toward raised (0) over the share of <paramref name="fullDuration"/> still to go.</summary>
    public void Raise(float fullDuration) => MoveTo(0f, fullDuration * Mathf.Clamp01(read()));

    public void Lower(float fullDuration) => MoveTo(1f, fullDuration * Mathf.Clamp01(1f - read()));

    /// <summary>Stops the running move and starts one toward <paramref name="to"/>; its first step runs now unless
    /// <paramref name="waitFirstStep"/>, when it waits for the next physics step.</summary>
    public void MoveTo(float to, float seconds, bool waitFirstStep = false)
    {
        StopRoutine();
        LastDuration = seconds;
        end = to;
        duration = seconds;
        time = 0f;
        done = false;
        begun = false;
        waitFirst = waitFirstStep;
        if (owner.gameObject.activeInHierarchy)
        {
            routine = owner.RestartCoroutine(TakeSpent(), this);
            return;
        }

        // An inactive template has no routine runner: the move completes in place.
        while (MoveNext())
        {
        }
    }

    /// <summary>Stops the running move where it stands; its end actions do not run.</summary>
    public void Stop()
    {
        StopRoutine();
        done = true;
    }

    public bool MoveNext()
    {
        if (done)
        {
            return false;
        }

        if (waitFirst)
        {
            waitFirst = false;
            return true;
        }

        // The state moves on before the rig is called: a command from inside the call starts afresh.
        stepping = true;
        try
        {
            if (!begun)
            {
                begun = true;
                start = read();
                started?.Invoke(end);
            }

            if (time < duration)
            {
                float t = time;
                time += physicsTime ? Time.fixedDeltaTime : Time.deltaTime;
                apply(start + (Mathf.Clamp01(t / duration) * (end - start)));
                return true;
            }

            done = true;
            if (jump is not null && duration <= 0f)
            {
                jump(finish);
            }
            else
            {
                Finish();
            }

            return false;
        }
        finally
        {
            stepping = false;
        }
    }

    /// <summary>Stops the running routine and keeps its handle, unless its own step is calling: that step ends it on
    /// return, and until then the handle cannot take another move.</summary>
    private void StopRoutine()
    {
        if (routine is null)
        {
            return;
        }

        owner.StopCoroutine(routine);
        if (!stepping)
        {
            if (idle.Count == KeptHandles)
            {
                idle.RemoveAt(0);
            }

            idle.Add(routine);
        }

        routine = null;
    }

    /// <summary>A kept handle no waiting list holds any more, taken out of the kept ones; null when there is none.</summary>
    private Coroutine? TakeSpent()
    {
        for (int i = 0; i < idle.Count; i++)
        {
            Coroutine handle = idle[i];
            if (handle.IsSpent)
            {
                idle.RemoveAt(i);
                return handle;
            }
        }

        return null;
    }

    private void Finish()
    {
        float to = end;
        apply(to);
        ended?.Invoke(to);
    }

    void IEnumerator.Reset()
    {
    }
}
