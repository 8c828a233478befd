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

    private static readonly Func<int, bool> IsDown = i => Mouse.IsDown((MouseButton)i);
    private static readonly Action<int, bool> Set = (i, down) => Mouse.SetButton((MouseButton)i, down);

    private readonly ButtonEventStagger buttons = new(3, MaxBacklog);
    private Vector2 scroll;

    /// <summary>Button events not handed to a frame yet.</summary>
    public int pendingButtonEvents => buttons.Pending;

    public void AddButton(MouseButton button, bool down) => buttons.Add((int)button, down);

    public void AddScroll(Vector2 delta)
    {
        lock (buttons.Gate)
        {
            scroll += delta;
        }
    }

    /// <summary>Hands this frame's share of the events to <see cref="Mouse"/>; call after <see cref="Mouse.BeginFrame"/>.</summary>
    public void ApplyFrame()
    {
        buttons.ApplyFrame(IsDown, Set);
        lock (buttons.Gate)
        {
            Mouse.SetScroll(scroll);
            scroll = Vector2.zero;
        }
    }

    public void Clear()
    {
        buttons.Clear();
        lock (buttons.Gate)
        {
            scroll = Vector2.zero;
        }
    }
}
