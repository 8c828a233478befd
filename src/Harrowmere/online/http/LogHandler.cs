/*
 * Passes exceptions and messages from the request layer to whoever subscribes. The event accessors
 * change their delegate fields through the lock-free Update, and Log calls the list it reads at
 * that moment, or does nothing when there is none.
 */
namespace Harrowmere.Online.Http;

/// <summary>The request layer's logging outlet; subscribers may come and go from any thread.</summary>
public static class LogHandler
{
    private static Action<Exception, string>? logError;
    private static Action<string>? logMessage;

    public static event Action<Exception, string>? LogError
    {
        add => Update(ref logError, value, add: true);
        remove => Update(ref logError, value, add: false);
    }

    public static event Action<string>? LogMessage
    {
        add => Update(ref logMessage, value, add: true);
        remove => Update(ref logMessage, value, add: false);
    }

    public static void Log(Exception exception, string message) => Volatile.Read(ref logError)?.Invoke(exception, message);

    public static void Log(string message) => Volatile.Read(ref logMessage)?.Invoke(message);

    private static void Update<T>(ref T? field, T? value, bool add)
        where T : Delegate
    {
        T? current = Volatile.Read(ref field);
        while (true)
        {
            T? next = (T?)(add ? Delegate.Combine(current, value) : Delegate.Remove(current, value));
            // Stores next only if the field still holds current. If another thread added B while
            // this one was adding A, the loop runs again and combines A with the newer list.
            T? seen = Interlocked.CompareExchange(ref field, next, current);
            if (ReferenceEquals(seen, current))
            {
                return;
            }

            current = seen;
        }
    }
}
