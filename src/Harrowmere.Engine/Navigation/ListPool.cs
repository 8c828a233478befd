namespace Harrowmere.Engine.Navigation;

/// <summary>Reused lists for path points and nodes; claimed and released on any thread.</summary>
public static class ListPool<T>
{
    // A cap keeps one huge burst of requests from pinning its lists for ever.
    private const int MaxPooled = 64;
    private static readonly Stack<List<T>> Free = new();

    public static List<T> Claim()
    {
        lock (Free)
        {
            if (Free.TryPop(out List<T>? list))
            {
                return list;
            }
        }

        return new List<T>();
    }

    /// <summary>Clears the list and keeps it for the next claim; the caller must not touch it afterwards.</summary>
    public static void Release(List<T>? list)
    {
        if (list is null)
        {
            return;
        }

        list.Clear();
        lock (Free)
        {
            if (Free.Count < MaxPooled && !Free.Contains(list))
            {
                Free.Push(list);
            }
        }
    }
}
