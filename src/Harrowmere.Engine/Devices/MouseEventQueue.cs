using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.Devices;

/// <summary>
/// Mouse button and wheel events in the order the window reported them, handed to <see cref="Mouse"/> a frame at a
/// time. A frame takes events until one would undo a change it already made to that button, so a click that came
/// and went between two frames reads as pressed (and held) in one frame and released in the next instead of being
/// lost. Wheel movement is summed. The window may add events from its own callbacks; the frame drains them.
/// </summary>
public sealed class MouseEventQueue
{
    /// <summary>Past this many waiting button events a frame takes them all, so a burst cannot build up lag.</summary>
    public const int MaxBacklog = 16;

    private readonly object gate = new();
    private readonly Queue<(MouseButton Button, bool Down)> buttons = new();
    private readonly bool[] changed = new bool[3];
    private Vector2 scroll;

    /// <summary>Button events not handed to a frame yet.</summary>
    public int pendingButtonEvents
    {
        get
        {
            lock (gate)
            {
                return buttons.Count;
            }
        }
    }

    public void AddButton(MouseButton button, bool down)
    {
        if ((uint)button >= (uint)changed.Length)
        {
            return;
        }

        lock (gate)
        {
            buttons.Enqueue((button, down));
        }
    }

    public void AddScroll(Vector2 delta)
    {
        lock (gate)
        {
            scroll += delta;
        }
    }

    /// <summary>Hands this frame's share of the events to <see cref="Mouse"/>; call after <see cref="Mouse.BeginFrame"/>.</summary>
    public void ApplyFrame()
    {
        lock (gate)
        {
            Array.Clear(changed);
            bool takeAll = buttons.Count > MaxBacklog;
            while (buttons.TryPeek(out (MouseButton Button, bool Down) next))
            {
                int index = (int)next.Button;
                bool changes = Mouse.IsDown(next.Button) != next.Down;
                if (changes && changed[index] && !takeAll)
                {
                    // Later events wait too, so the order across buttons holds.
                    break;
                }

                buttons.Dequeue();
                if (changes)
                {
                    Mouse.SetButton(next.Button, next.Down);
                    changed[index] = true;
                }
            }

            Mouse.SetScroll(scroll);
            scroll = Vector2.zero;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            buttons.Clear();
            scroll = Vector2.zero;
        }
    }
}
