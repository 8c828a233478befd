namespace Harrowmere.Engine.Devices;

/// <summary>Down/up state of a set of buttons for this frame and the one before.</summary>
internal sealed class ButtonStates
{
    private readonly bool[] current;
    private readonly bool[] previous;

    public ButtonStates(int count)
    {
        current = new bool[count];
        previous = new bool[count];
    }

    public bool IsDown(int index) => (uint)index < (uint)current.Length && current[index];

    public bool WasPressed(int index) => (uint)index < (uint)current.Length && current[index] && !previous[index];

    public bool WasReleased(int index) => (uint)index < (uint)current.Length && !current[index] && previous[index];

    public bool AnyDown => Array.IndexOf(current, true) >= 0;

    public bool AnyPressed
    {
        get
        {
            for (int i = 0; i < current.Length; i++)
            {
                if (current[i] && !previous[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Set(int index, bool down)
    {
        if ((uint)index < (uint)current.Length)
        {
            current[index] = down;
        }
    }

    /// <summary>Starts a frame: what is down now becomes last frame's state.</summary>
    public void BeginFrame() => Array.Copy(current, previous, current.Length);

    public void Reset()
    {
        Array.Clear(current);
        Array.Clear(previous);
    }
}
