namespace Harrowmere.Engine.Devices;

/// <summary>
/// Down/up state of a set of buttons, with the presses and releases seen since the frame began. Transitions are
/// counted as they are set, so a press and release that both land inside one frame still report one of each.
/// </summary>
internal sealed class ButtonStates
{
    private readonly bool[] current;
    private readonly bool[] pressed;
    private readonly bool[] released;

    public ButtonStates(int count)
    {
        current = new bool[count];
        pressed = new bool[count];
        released = new bool[count];
    }

    public bool IsDown(int index) => (uint)index < (uint)current.Length && current[index];

    public bool WasPressed(int index) => (uint)index < (uint)current.Length && pressed[index];

    public bool WasReleased(int index) => (uint)index < (uint)current.Length && released[index];

    public bool AnyDown => Array.IndexOf(current, true) >= 0;

    public bool AnyPressed => Array.IndexOf(pressed, true) >= 0;

    public void Set(int index, bool down)
    {
        if ((uint)index >= (uint)current.Length || current[index] == down)
        {
            return;
        }

        current[index] = down;
        if (down)
        {
            pressed[index] = true;
        }
        else
        {
            released[index] = true;
        }
    }

    /// <summary>Starts a frame: buttons keep their state but no longer count as pressed or released.</summary>
    public void BeginFrame()
    {
        Array.Clear(pressed);
        Array.Clear(released);
    }

    public void Reset()
    {
        Array.Clear(current);
        BeginFrame();
    }
}
