namespace Harrowmere.Engine.InputSystem;

/// <summary>A device the input system knows; its layout is the name that control paths use ("&lt;Gamepad&gt;").</summary>
public abstract class InputDevice
{
    protected InputDevice(string layout, string displayName)
    {
        this.layout = layout;
        this.displayName = displayName;
    }

    public string layout { get; }

    public string displayName { get; internal set; }

    public string name => layout;

    public string path => "/" + layout;

    public bool added { get; internal set; }

    public override string ToString() => layout + ":" + path;
}
