namespace Harrowmere.Engine.Devices;

/// <summary>
/// Button events (mouse buttons, keys) in the order the window reported them, handed out a frame at a time. A
/// frame takes events until one would undo a change it already made to that button, so a press and release that
/// came between two frames read as pressed (and held) in one frame and released in the next instead of being lost.
/// The window may add events from its own callbacks; the frame drains them.
/// </summary>
internal sealed class ButtonEventStagger
{
    private readonly object gate = new();
    private readonly Queue<(int Index, bool Down)> events = new();
    private readonly bool[] changed;
    private readonly int maxBacklog;

    public ButtonEventStagger(int count, int maxBacklog)
    {
        changed = new bool[count];
        this.maxBacklog = maxBacklog;
    }

    public object Gate => gate;

    public int Pending
    {
        get
        {
            lock (gate)
            {
                return events.Count;
            }
        }
    }

    public void Add(int index, bool down)
    {
        if ((uint)index >= (uint)changed.Length)
        {
            return;
        }

        lock (gate)
        {
            events.Enqueue((index, down));
        }
    }

    /// <summary>Hands this frame's share to <paramref name="set"/>, reading the state so far from <paramref name="isDown"/>.</summary>
    public void ApplyFrame(Func<int, bool> isDown, Action<int, bool> set)
    {
        lock (gate)
        {
            Array.Clear(changed);
            // Past the backlog a frame takes them all, so a burst cannot build up lag.
            bool takeAll = events.Count > maxBacklog;
            while (events.TryPeek(out (int Index, bool Down) next))
            {
                bool changes = isDown(next.Index) != next.Down;
                if (changes && changed[next.Index] && !takeAll)
                {
                    // Later events wait too, so the order across buttons holds.
                    break;
                }

                events.Dequeue();
                if (changes)
                {
                    set(next.Index, next.Down);
                    changed[next.Index] = true;
                }
            }
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            events.Clear();
        }
    }
}
