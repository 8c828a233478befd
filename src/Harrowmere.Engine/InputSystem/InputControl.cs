using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.InputSystem;

/// <summary>One readable control of a device ("/Gamepad/leftStick"); its value is read live from the device state.</summary>
public sealed class InputControl
{
    private readonly Func<Vector4> read;

    internal InputControl(InputDevice device, string path, InputControlKind kind, Func<Vector4> read)
    {
        this.device = device;
        this.path = path;
        this.kind = kind;
        this.read = read;
        int slash = path.LastIndexOf('/');
        name = slash >= 0 ? path[(slash + 1)..] : path;
    }

    public InputDevice device { get; }

    /// <summary>Full path of the control, such as "/Gamepad/dpad/up".</summary>
    public string path { get; }

    public string name { get; }

    public InputControlKind kind { get; }

    public Vector4 ReadVector() => read();

    /// <summary>How far the control is actuated: the length of a vector, the value of a button or axis.</summary>
    public float EvaluateMagnitude()
    {
        Vector4 v = read();
        return kind switch
        {
            InputControlKind.Vector2 => new Vector2(v.x, v.y).magnitude,
            InputControlKind.Position or InputControlKind.Vector3 or InputControlKind.Quaternion => v == Vector4.zero ? 0f : 1f,
            _ => Mathf.Abs(v.x),
        };
    }

    public override string ToString() => path;
}
