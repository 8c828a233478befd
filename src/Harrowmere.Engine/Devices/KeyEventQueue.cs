namespace Harrowmere.Engine.Devices;

/// <summary>
/// Key presses and releases in the order the window reported them, handed to <see cref="Keyboard"/> a frame at a
/// time the way <see cref="MouseEventQueue"/> hands out clicks: a tap that came and went between two frames reads
/// as pressed (and held) in one frame and released in the next, so whatever reads the key's state sees it once.
/// The window's own repeats are not events here; controls that repeat time a held key themselves.
/// </summary>
public sealed class KeyEventQueue
{
    /// <summary>Past this many waiting key events a frame takes them all, so a burst cannot build up lag.</summary>
    public const int MaxBacklog = 32;

    private static readonly Func<int, bool> IsDown = i => Keyboard.IsDown((Key)i);
    private static readonly Action<int, bool> Set = (i, down) => Keyboard.SetKey((Key)i, down);

    private readonly ButtonEventStagger keys = new(Keyboard.KeyCount, MaxBacklog);

    /// <summary>Key events not handed to a frame yet.</summary>
    public int pendingKeyEvents => keys.Pending;

    public void AddKey(Key key, bool down) => keys.Add((int)key, down);

    /// <summary>Hands this frame's share of the events to <see cref="Keyboard"/>; call after <see cref="Keyboard.BeginFrame"/>.</summary>
    public void ApplyFrame() => keys.ApplyFrame(IsDown, Set);

    public void Clear() => keys.Clear();
}
