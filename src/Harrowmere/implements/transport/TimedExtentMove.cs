using System.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// Brings a part's extent (0..1) linearly to an end value, one step per physics step, over the full duration
/// times the share still to travel; the running move is stopped before the next starts, so a reversal half way
/// takes half the time.
/// </summary>
public sealed class TimedExtentMove
{
    private static readonly WaitForFixedUpdate Step = new();
    private readonly Behaviour owner;
    private readonly Action<float> apply;
    private Coroutine? running;

    public TimedExtentMove(Behaviour owner, Action<float> apply)
    {
        this.owner = owner;
        this.apply = apply;
    }

    public float Extent { get; private set; }

    /// <summary>The duration the last move was given.</summary>
    public float LastDuration { get; private set; }

    /// <summary>Raised as a move starts, with its end value.</summary>
    public event Action<float>? Started;

    /// <summary>Raised as a move arrives, with its end value.</summary>
    public event Action<float>? Arrived;

    public bool Moving => running != null;

    /// <summary>Starts a move to <paramref name="end"/> (0 or 1) at the speed of <paramref name="fullDuration"/> for the whole way.</summary>
    public void MoveTo(float end, float fullDuration)
    {
        Stop();
        float share = end >= 1f ? Mathf.Clamp01(1f - Extent) : Mathf.Clamp01(Extent);
        LastDuration = fullDuration * share;
        running = owner.StartCoroutine(Run(end, LastDuration));
    }

    public void Stop()
    {
        if (running != null)
        {
            owner.StopCoroutine(running);
            running = null;
        }
    }

    /// <summary>Puts the part at <paramref name="extent"/> at once.</summary>
    public void Set(float extent)
    {
        Stop();
        Extent = extent;
        apply(extent);
    }

    private IEnumerator Run(float end, float duration)
    {
        float start = Extent;
        float t = 0f;
        Started?.Invoke(end);
        while (t < duration)
        {
            Extent = start + (Mathf.Clamp01(t / duration) * (end - start));
            t += Time.fixedDeltaTime;
            apply(Extent);
            yield return Step;
        }

        Extent = end;
        apply(end);
        running = null;
        Arrived?.Invoke(end);
    }
}
