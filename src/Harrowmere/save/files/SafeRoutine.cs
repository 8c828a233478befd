using System.Collections;

namespace Harrowmere.Save.Files;

/// <summary>
/// Steps a routine and the routines it yields, stopping the whole chain at the first exception and handing
/// it to a callback, so a failing record handler ends loading instead of stalling whoever waits for it.
/// </summary>
internal static class SafeRoutine
{
    public static IEnumerator Run(IEnumerator routine, Action<Exception> onError)
    {
        var failed = new bool[1];
        return Guard(routine, ex =>
        {
            failed[0] = true;
            onError(ex);
        }, failed);
    }

    private static IEnumerator Guard(IEnumerator routine, Action<Exception> onError, bool[] failed)
    {
        try
        {
            while (!failed[0])
            {
                object? current;
                try
                {
                    if (!routine.MoveNext())
                    {
                        yield break;
                    }

                    current = routine.Current;
                }
                catch (Exception ex)
                {
                    onError(ex);
                    yield break;
                }

                yield return current is IEnumerator nested ? Guard(nested, onError, failed) : current;
            }
        }
        finally
        {
            // Closes what the routine holds open (the archive) when it is cut short.
            (routine as IDisposable)?.Dispose();
        }
    }
}
