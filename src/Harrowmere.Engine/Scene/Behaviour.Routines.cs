using System.Collections;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.Scene;

public partial class Behaviour
{
    private List<Coroutine>? _routines;

    /// <summary>Starts a routine; its first step runs before this returns.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !IsAttached || !gameObject.activeInHierarchy || gameObject.Destroying)
        {
            Debug.LogError("Coroutine couldn't be started because the game object '" + name + "' is inactive or destroyed.");
            return Coroutine.Finished();
        }

        var coroutine = new Coroutine(this, routine);
        (_routines ??= new List<Coroutine>()).Add(coroutine);
        RoutineScheduler.Start(coroutine);
        return coroutine;
    }

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine"/> does, on <paramref name="spent"/> when that is a finished
    /// handle of this behaviour that the scheduler no longer holds, so a routine restarted often makes no garbage.
    /// Only for a handle the caller alone keeps: whoever else holds it would see the new routine under it.
    /// </summary>
    public Coroutine RestartCoroutine(Coroutine? spent, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (spent is null || !spent.CanRunAgainFor(this) || IsDestroyed || !IsAttached || !gameObject.activeInHierarchy || gameObject.Destroying)
        {
            return StartCoroutine(routine);
        }

        spent.RunAgain(routine);
        (_routines ??= new List<Coroutine>()).Add(spent);
        RoutineScheduler.Start(spent);
        return spent;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null || routine.Owner != this)
        {
            return;
        }

        RoutineScheduler.Stop(routine);
    }

    public void StopAllCoroutines()
    {
        List<Coroutine>? routines = _routines;
        if (routines is null || routines.Count == 0)
        {
            return;
        }

        Coroutine[] snapshot = routines.ToArray();
        routines.Clear();
        foreach (Coroutine routine in snapshot)
        {
            RoutineScheduler.Stop(routine);
        }
    }

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="time"/> scaled seconds.</summary>
    public void Invoke(string methodName, float time) => InvokeScheduler.Schedule(this, methodName, time, 0f, repeating: false);

    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        if (repeatRate <= 0.00001f)
        {
            Debug.LogError("InvokeRepeating needs a repeat rate above 0.00001 s; '" + methodName + "' on '" + name + "' was not scheduled.");
            return;
        }

        InvokeScheduler.Schedule(this, methodName, time, repeatRate, repeating: true);
    }

    public void CancelInvoke() => InvokeScheduler.Cancel(this, null);

    public void CancelInvoke(string methodName) => InvokeScheduler.Cancel(this, methodName);

    public bool IsInvoking() => InvokeScheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => InvokeScheduler.IsInvoking(this, methodName);

    internal void ForgetRoutine(Coroutine routine)
    {
        _routines?.Remove(routine);
    }

    private void ResetRoutinesForClone()
    {
        _routines = null;
    }
}
