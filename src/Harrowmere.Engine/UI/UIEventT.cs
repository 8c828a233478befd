/*
 * Keeps listeners in the order they were added and calls them with one value. Invoke works on a
 * copy and logs a listener's exception, so one failure does not stop the others.
 */
using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.UI;

/// <summary>A list of listeners taking one argument.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        _listeners.Add(call);
    }

    public void RemoveListener(Action<T> call)
    {
        // Removes only the latest of several equal registrations; an unknown listener is ignored.
        int i = _listeners.LastIndexOf(call);
        if (i >= 0)
        {
            _listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        if (_listeners.Count == 0)
        {
            return;
        }

        // The copy lets listeners add or remove registrations while running; such changes take
        // effect from the next Invoke.
        foreach (Action<T> a in _listeners.ToArray())
        {
            try
            {
                a(value);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogException(e);
            }
        }
    }
}
