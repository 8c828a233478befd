using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs;

/// <summary>
/// One timed move of an extent (a raise: 0 raised, 1 lowered), linear in time, over the full duration times the
/// share of the way still to go, stepped after each physics step; a new command stops the running move first.
/// The move is its own routine and keeps its routine handles, so a command makes no garbage. The rig keeps the
/// extent; a copied rig (components are copied field by field) makes its own move, see <see cref="Of"/>.
/// </summary>
public sealed class TimedRaise : IEnumerator
{
    private static readonly WaitForFixedUpdate NextStep = new();
    private readonly Behaviour owner;
    private readonly Func<float> read;
    private readonly Action<float> apply;
    private readonly Action<float>? ended;
    private readonly bool physicsTime;

    // A stopped handle stays in the scheduler's list until its next pass; the other one serves meanwhile.
    private Coroutine? routine;
    private Coroutine? spare;
    private float start;
    private float end;
    private float duration;
    private float time;
    private bool done = true;
    private bool stepping;

    /// <param name="owner">the rig that runs the move's routine</param>
    /// <param name="read">the rig's current extent</param>
    /// <param name="apply">stores an extent in the rig and poses its parts</param>
    /// <param name="ended">called with the end once the move has reached it</param>
    /// <param name="physicsTime">every step counts the physics step's time, the first one (inside the command) too</param>
    public TimedRaise(Behaviour owner, Func<float> read, Action<float> apply, Action<float>? ended = null, bool physicsTime = false)
    {
        this.owner = owner;
        this.read = read;
        this.apply = apply;
        this.ended = ended;
        this.physicsTime = physicsTime;
    }

    /// <summary><paramref name="move"/> when it is <paramref name="owner"/>'s, else null (a copied rig's, or none yet).</summary>
    public static TimedRaise? Of(TimedRaise? move, Behaviour owner) => move is not null && ReferenceEquals(move.owner, owner) ? move : null;

    /// <summary>Seconds the last move was given.</summary>
    public float LastDuration { get; private set; }

    object? IEnumerator.Current => NextStep;

    /// <summary>Moves toward raised (0) over the share of <paramref name="fullDuration"/> still to go.</summary>
    public void Raise(float fullDuration) => MoveTo(0f, fullDuration * Mathf.Clamp01(read()));

    public void Lower(float fullDuration) => MoveTo(1f, fullDuration * Mathf.Clamp01(1f - read()));

    /// <summary>Stops the running move and starts one toward <paramref name="to"/>; its first step runs now.</summary>
    public void MoveTo(float to, float seconds)
    {
        Coroutine? stopped = null;
        if (routine != null)
        {
            // A handle whose step is calling this cannot take the new move: its step ends it on return.
            owner.StopCoroutine(routine);
            stopped = stepping ? null : routine;
            routine = null;
        }

        LastDuration = seconds;
        start = read();
        end = to;
        duration = seconds;
        time = 0f;
        done = false;
        if (owner.gameObject.activeInHierarchy)
        {
            Coroutine? free = stopped is { IsSpent: true } ? stopped : spare;
            Coroutine? other = ReferenceEquals(free, stopped) ? spare : stopped;
            routine = owner.RestartCoroutine(free, this);
            spare = ReferenceEquals(routine, free) ? other : free ?? other;
            return;
        }

        // An inactive template has no routine runner: the move completes in place.
        while (MoveNext())
        {
        }
    }

    public bool MoveNext()
    {
        if (done)
        {
            return false;
        }

        // The state moves on before the rig is called: a command from inside the call starts afresh.
        stepping = true;
        try
        {
            if (time < duration)
            {
                float t = time;
                time += physicsTime ? Time.fixedDeltaTime : Time.deltaTime;
                apply(start + (Mathf.Clamp01(t / duration) * (end - start)));
                return true;
            }

            done = true;
            apply(end);
            ended?.Invoke(end);
            return false;
        }
        finally
        {
            stepping = false;
        }
    }

    void IEnumerator.Reset()
    {
    }
}
