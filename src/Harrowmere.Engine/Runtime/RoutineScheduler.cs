/*
 * Drives coroutines from one suspension to the next. Step advances the innermost enumerator until
 * Suspend files the routine in the frame, fixed-step or end-of-frame list, or until its stack is
 * empty and it finishes. The engine loop then calls RunFrame, RunFixed and RunEndOfFrame, which
 * swap a list with its empty spare and step the routines taken from it. Listed counts a handle's
 * entries in these lists and must stay exact, because a handle can be reused only when it is back
 * to zero.
 */
using System.Collections;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.Runtime;

/// <summary>
/// Steps routines. Each routine sits in at most one waiting list; lists are swapped before they are
/// processed so a routine that yields again waits for the next pass.
/// </summary>
internal static class RoutineScheduler
{
    // Sums of float deltas drift a little below the exact total; a waiting routine should not lose a frame to that.
    private const double TimeEpsilon = 1e-5;

    /// <summary>
    /// Holds next-frame, timed, routine and operation waits, which IsReady polls; the other two
    /// lists resume their routines without a check.
    /// </summary>
    private static List<Coroutine> s_frame = new();
    private static List<Coroutine> s_frameSpare = new();
    private static List<Coroutine> s_fixed = new();
    private static List<Coroutine> s_fixedSpare = new();
    private static List<Coroutine> s_endOfFrame = new();
    private static List<Coroutine> s_endOfFrameSpare = new();

    internal static int WaitingCount => s_frame.Count + s_fixed.Count + s_endOfFrame.Count;

    /// <summary>
    /// The first step runs inside this call, so code up to the first suspending yield is done, and
    /// the routine may already be finished, on return.
    /// </summary>
    public static void Start(Coroutine routine) => Step(routine);

    public static void Stop(Coroutine routine)
    {
        if (routine.IsFinished)
        {
            return;
        }

        // Waiting lists drop finished routines lazily.
        routine.IsFinished = true;
        // Also ends a Step in progress when the routine stops itself, since Step tests IsFinished
        // after each MoveNext.
        routine.Stack.Clear();
        routine.WaitTarget = null;
        routine.Owner?.ForgetRoutine(routine);
    }

    public static void RunFrame()
    {
        (s_frame, s_frameSpare) = (s_frameSpare, s_frame);
        List<Coroutine> pass = s_frameSpare;
        for (int i = 0; i < pass.Count; i++)
        {
            Coroutine routine = pass[i];
            if (routine.IsFinished)
            {
                routine.Listed--;
                continue;
            }

            if (IsReady(routine))
            {
                routine.Listed--;
                Step(routine);
            }
            else
            {
                // The entry only changes lists, so Listed stays as it is and Enlist is not used.
                s_frame.Add(routine);
            }
        }

        pass.Clear();
    }

    public static void RunFixed() => RunAll(ref s_fixed, ref s_fixedSpare);

    public static void RunEndOfFrame() => RunAll(ref s_endOfFrame, ref s_endOfFrameSpare);

    public static void Reset()
    {
        foreach (List<Coroutine> list in new[] { s_frame, s_frameSpare, s_fixed, s_fixedSpare, s_endOfFrame, s_endOfFrameSpare })
        {
            foreach (Coroutine routine in list)
            {
                // The entries vanish with the lists below; a count left above zero would keep a
                // finished handle from ever being spent.
                routine.Listed = 0;
            }
        }

        s_frame.Clear();
        s_frameSpare.Clear();
        s_fixed.Clear();
        s_fixedSpare.Clear();
        s_endOfFrame.Clear();
        s_endOfFrameSpare.Clear();
    }

    private static void RunAll(ref List<Coroutine> waiting, ref List<Coroutine> spare)
    {
        (waiting, spare) = (spare, waiting);
        List<Coroutine> pass = spare;
        for (int i = 0; i < pass.Count; i++)
        {
            Coroutine routine = pass[i];
            routine.Listed--;
            if (!routine.IsFinished)
            {
                Step(routine);
            }
        }

        pass.Clear();
    }

    /// <summary>
    /// A target that finishes earlier in the same pass releases its waiter in this frame; one that
    /// finishes later in the pass releases it in the next.
    /// </summary>
    private static bool IsReady(Coroutine routine) => routine.Wait switch
    {
        RoutineWait.NextFrame => Time.frameCount >= routine.ResumeFrame,
        RoutineWait.Seconds => Time.TimeAsDouble + TimeEpsilon >= routine.ResumeTime,
        RoutineWait.Routine => routine.WaitTarget is not Coroutine target || target.IsFinished,
        RoutineWait.AsyncOperation => routine.WaitTarget is not AsyncOperation op || op.isDone,
        _ => true,
    };

    private static void Step(Coroutine routine)
    {
        routine.Wait = RoutineWait.None;
        routine.WaitTarget = null;
        // An inactive owner ends the routine for good rather than pausing it; a routine without an
        // owner skips this test.
        if (routine.Owner is { } owner && (owner.IsDestroyed || !owner.gameObject.activeInHierarchy))
        {
            Stop(routine);
            return;
        }

        List<IEnumerator> stack = routine.Stack;
        while (!routine.IsFinished && stack.Count > 0)
        {
            IEnumerator top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Debug.LogException(ex);
                // An exception ends the whole routine, outer enumerators included; they get no
                // chance to catch it.
                Stop(routine);
                return;
            }

            // MoveNext may have stopped this very routine and emptied the stack, and the removal
            // below would then fail.
            if (routine.IsFinished)
            {
                return;
            }

            if (!moved)
            {
                // The enclosing enumerator goes on in the same step, so finishing a nested routine
                // costs no extra frame.
                stack.RemoveAt(stack.Count - 1);
                continue;
            }

            if (Suspend(routine, top.Current))
            {
                return;
            }
        }

        if (!routine.IsFinished)
        {
            Stop(routine);
        }
    }

    private static void Enlist(List<Coroutine> list, Coroutine routine)
    {
        routine.Listed++;
        list.Add(routine);
    }

    /// <summary>Files the routine under what it yielded; false when it can go on at once.</summary>
    private static bool Suspend(Coroutine routine, object? yielded)
    {
        switch (yielded)
        {
            case null:
                routine.Wait = RoutineWait.NextFrame;
                // A routine that yields during Update of frame 10 is in the list when RunFrame
                // runs in that same frame; 10 >= 11 is false, so it waits until frame 11.
                routine.ResumeFrame = Time.frameCount + 1;
                Enlist(s_frame, routine);
                return true;
            case WaitForSeconds seconds:
                routine.Wait = RoutineWait.Seconds;
                // Measured on the scaled clock: a 1 second wait begun at 2.5 ends in the first
                // frame that reaches 3.5, and a time scale of 0 holds it.
                routine.ResumeTime = Time.TimeAsDouble + seconds.Seconds;
                Enlist(s_frame, routine);
                return true;
            case WaitForFixedUpdate:
                routine.Wait = RoutineWait.FixedUpdate;
                Enlist(s_fixed, routine);
                return true;
            case WaitForEndOfFrame:
                routine.Wait = RoutineWait.EndOfFrame;
                Enlist(s_endOfFrame, routine);
                return true;
            case Coroutine other:
                // A routine waiting for itself could never be released, so that yield is passed
                // over like one for a finished routine.
                if (other.IsFinished || ReferenceEquals(other, routine))
                {
                    return false;
                }

                routine.Wait = RoutineWait.Routine;
                routine.WaitTarget = other;
                Enlist(s_frame, routine);
                return true;
            case AsyncOperation operation:
                if (operation.isDone)
                {
                    return false;
                }

                routine.Wait = RoutineWait.AsyncOperation;
                routine.WaitTarget = operation;
                Enlist(s_frame, routine);
                return true;
            case IEnumerator nested:
                // Nested routines (and custom waits) run inside this one; their first step is now.
                routine.Stack.Add(nested);
                return false;
            default:
                // Any other yielded object waits one frame, just as null does.
                routine.Wait = RoutineWait.NextFrame;
                routine.ResumeFrame = Time.frameCount + 1;
                Enlist(s_frame, routine);
                return true;
        }
    }
}
