using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs;

/// <summary>
/// The raise half of the rig pattern for tools that do not fold: one timed move of a raise extent (0 raised,
/// 1 lowered), linear in time, over the full duration times the share of the way still to go, stepped after
/// each physics step; a new command stops the running move first. The rig keeps the extent; a copied rig
/// (components are copied field by field) makes its own move, see <see cref="For"/>.
/// </summary>
public sealed class TimedRaise
{
    private static readonly WaitForFixedUpdate NextStep = new();
    private readonly Behaviour owner;
    private readonly Func<float> read;
    private readonly Action<float> apply;
    private Coroutine? routine;

    /// <param name="owner">the rig that runs the move's routine</param>
    /// <param name="read">the rig's current extent</param>
    /// <param name="apply">stores an extent in the rig and poses its parts</param>
    public TimedRaise(Behaviour owner, Func<float> read, Action<float> apply)
    {
        this.owner = owner;
        this.read = read;
        this.apply = apply;
    }

    /// <summary>The move of <paramref name="owner"/>: <paramref name="move"/> when it is that rig's, else a new one.</summary>
    public static TimedRaise For(ref TimedRaise? move, Behaviour owner, Func<float> read, Action<float> apply)
    {
        if (move is null || !ReferenceEquals(move.owner, owner))
        {
            move = new TimedRaise(owner, read, apply);
        }

        return move;
    }

    private float Extent => read();

    /// <summary>Seconds the last move was given.</summary>
    public float LastDuration { get; private set; }

    /// <summary>Moves toward raised (0) over the share of <paramref name="fullDuration"/> still to go.</summary>
    public void Raise(float fullDuration) => MoveTo(0f, fullDuration * Mathf.Clamp01(Extent));

    public void Lower(float fullDuration) => MoveTo(1f, fullDuration * Mathf.Clamp01(1f - Extent));

    /// <summary>Stops the running move and starts one toward <paramref name="end"/>; its first step runs now.</summary>
    public void MoveTo(float end, float duration)
    {
        if (routine != null)
        {
            owner.StopCoroutine(routine);
            routine = null;
        }

        LastDuration = duration;
        IEnumerator move = Move(end, duration);
        if (owner.gameObject.activeInHierarchy)
        {
            routine = owner.StartCoroutine(move);
            return;
        }

        // An inactive template has no routine runner: the move completes in place.
        while (move.MoveNext())
        {
        }
    }

    private IEnumerator Move(float end, float duration)
    {
        float start = Extent;
        float time = 0f;
        while (time < duration)
        {
            apply(start + (Mathf.Clamp01(time / duration) * (end - start)));
            time += Time.deltaTime;
            yield return NextStep;
        }

        apply(end);
    }
}
