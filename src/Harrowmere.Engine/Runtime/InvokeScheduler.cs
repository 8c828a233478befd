/*
 * Calls parameterless void methods on behaviours after a delay, once or repeatedly, on the scaled
 * game clock. Schedule resolves the name, binds a delegate to the owner and adds a Timer to one
 * shared list, which the engine loop walks through Run once per frame, after the routines. Cancel
 * only flags timers and the sweep at the end of Run removes them, so a callback can cancel any
 * timer without shifting the indexes of the pass.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Runtime;

/// <summary>Timers behind Behaviour.Invoke and InvokeRepeating; methods are found by name once per type.</summary>
internal static class InvokeScheduler
{
    private const double TimeEpsilon = 1e-5;

    private static readonly ConcurrentDictionary<(Type Type, string Name), MethodInfo?> Methods = new();
    private static readonly List<Timer> Timers = new();

    public static void Schedule(Behaviour owner, string methodName, float delay, float repeatRate, bool repeating)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        // A failed lookup is cached as null too, so a wrong name costs reflection once, though the
        // error is logged on every call.
        MethodInfo? method = Methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Type, key.Name));
        if (method is null)
        {
            Debug.LogError("Trying to Invoke method " + owner.GetType().Name + "." + methodName + " which does not exist or takes parameters.");
            return;
        }

        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        // A negative delay counts as zero. A rate of 0 marks a one-shot timer, so a repeating
        // request with a rate of 0 or less also fires just once.
        Timers.Add(new Timer(owner, methodName, action, Time.TimeAsDouble + Math.Max(0f, delay), repeating ? repeatRate : 0f));
    }

    public static void Cancel(Behaviour owner, string? methodName)
    {
        foreach (Timer timer in Timers)
        {
            if (ReferenceEquals(timer.Owner, owner) && (methodName is null || timer.MethodName == methodName))
            {
                timer.Cancelled = true;
            }
        }
    }

    public static bool IsInvoking(Behaviour owner, string? methodName)
    {
        foreach (Timer timer in Timers)
        {
            if (!timer.Cancelled && ReferenceEquals(timer.Owner, owner) && (methodName is null || timer.MethodName == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public static void Run()
    {
        // Fixing the count first leaves timers added by callbacks for the next frame, even those
        // with no delay.
        int count = Timers.Count;
        double now = Time.TimeAsDouble + TimeEpsilon;
        for (int i = 0; i < count; i++)
        {
            Timer timer = Timers[i];
            if (timer.Cancelled || timer.Due > now)
            {
                continue;
            }

            if (timer.Owner.IsDestroyed)
            {
                timer.Cancelled = true;
                continue;
            }

            if (timer.RepeatRate > 0f)
            {
                // Counts from the previous due time, not from now, so late frames cause no drift.
                // Due at 1.0 with rate 0.1, a pass at 1.35 fires once and sets 1.1; later frames
                // catch up one call each.
                timer.Due += timer.RepeatRate;
            }
            else
            {
                timer.Cancelled = true;
            }

            try
            {
                timer.Action();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
            }
        }

        Timers.RemoveAll(static t => t.Cancelled);
    }

    public static void Reset() => Timers.Clear();

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Walks from the runtime type to its bases because reflection on a derived type does not
        // return private methods of a base; the most derived void match wins.
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            MethodInfo? method = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        return null;
    }

    private sealed class Timer
    {
        public Timer(Behaviour owner, string methodName, Action action, double due, float repeatRate)
        {
            Owner = owner;
            MethodName = methodName;
            Action = action;
            Due = due;
            RepeatRate = repeatRate;
        }

        public Behaviour Owner { get; }

        public string MethodName { get; }

        public Action Action { get; }

        public double Due { get; set; }

        public float RepeatRate { get; }

        public bool Cancelled { get; set; }
    }
}
