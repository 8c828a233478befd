using Harrowmere.Engine.Devices;
using Harrowmere.Engine.InputSystem;
using Harrowmere.Engine.Maths;

namespace Harrowmere.Core.Input;

/// <summary>
/// On the desktop the keyboard and mouse write the named axes that the on-screen controls write, so the
/// game plays without a touch screen. An axis is written only when the keyboard's own value changes
/// (the release writes 0 once), so the on-screen controls keep the axes they set themselves.
/// </summary>
public static class KeyboardAxes
{
    /// <summary>Camera axis per pixel of mouse movement while the right button is held.</summary>
    public const float MouseCameraSensitivity = 0.1f;

    private static readonly (string Axis, Key[] Negative, Key[] Positive)[] KeyAxes =
    {
        ("Horizontal", new[] { Key.A, Key.LeftArrow }, new[] { Key.D, Key.RightArrow }),
        ("Vertical", new[] { Key.S, Key.DownArrow }, new[] { Key.W, Key.UpArrow }),
        ("LoaderHorizontal", new[] { Key.Numpad4 }, new[] { Key.Numpad6 }),
        ("LoaderVertical", new[] { Key.Numpad2 }, new[] { Key.Numpad8 }),
        ("LeftHelicopterHorizontal", new[] { Key.A }, new[] { Key.D }),
        ("LeftHelicopterVertical", new[] { Key.S }, new[] { Key.W }),
        ("RightHelicopterHorizontal", new[] { Key.LeftArrow }, new[] { Key.RightArrow }),
        ("RightHelicopterVertical", new[] { Key.DownArrow }, new[] { Key.UpArrow }),
    };

    private static readonly Dictionary<string, float> Written = new(StringComparer.Ordinal);
    private static bool attached;

    /// <summary>Off: the keyboard leaves the axes alone.</summary>
    public static bool Enabled { get; set; } = true;

    public static IEnumerable<string> AxisNames => KeyAxes.Select(k => k.Axis).Append("Cam X").Append("Cam Y");

    internal static void Attach()
    {
        if (!attached)
        {
            attached = true;
            InputSystem.onAfterUpdate += Update;
        }
    }

    /// <summary>The keyboard's own value of an axis: -1, 0 or 1 (0 for names it does not drive).</summary>
    public static float Raw(string axis)
    {
        foreach (var (name, negative, positive) in KeyAxes)
        {
            if (string.Equals(name, axis, StringComparison.Ordinal))
            {
                return (AnyDown(positive) ? 1f : 0f) - (AnyDown(negative) ? 1f : 0f);
            }
        }

        return 0f;
    }

    /// <summary>Writes the axes whose keyboard value changed since the last frame.</summary>
    public static void Update()
    {
        if (!Enabled)
        {
            return;
        }

        foreach (var (name, _, _) in KeyAxes)
        {
            Write(name, Raw(name));
        }

        Vector2 look = Mouse.present && Mouse.IsDown(MouseButton.Right) ? Mouse.delta * MouseCameraSensitivity : Vector2.zero;
        Write("Cam X", Mathf.Clamp(look.x, -1f, 1f));
        Write("Cam Y", Mathf.Clamp(look.y, -1f, 1f));
    }

    private static void Write(string axis, float value)
    {
        float before = Written.TryGetValue(axis, out float v) ? v : 0f;
        if (value != before)
        {
            Written[axis] = value;
            Input.SetAxis(axis, value);
        }
    }

    private static bool AnyDown(Key[] keys)
    {
        foreach (Key key in keys)
        {
            if (Keyboard.IsDown(key))
            {
                return true;
            }
        }

        return false;
    }
}
