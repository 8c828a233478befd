using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles;

namespace Harrowmere.UI.Hud;

/// <summary>
/// The driving HUD's implement buttons in their least form: a row of the buttons the vehicle's controls show,
/// each named with its key. A key presses its pair's visible button: Space raise/lower, F fold/unfold, E side,
/// R disconnect (or connect after an uncoupling).
/// </summary>
public sealed class ImplementButtons : Behaviour
{
    public const Key RaiseLowerKey = Key.Space;
    public const Key FoldKey = Key.F;
    public const Key SideKey = Key.E;
    public const Key ConnectKey = Key.R;

    public Vehicle? Vehicle { get; set; }

    /// <summary>The visible buttons, in row order, with the key that presses each.</summary>
    public static IReadOnlyList<(string Key, string Label)> Row(ImplementControls c)
    {
        var row = new List<(string, string)>();
        void Add(bool shown, string key, string label)
        {
            if (shown)
            {
                row.Add((key, label));
            }
        }

        Add(c.Raise, "Space", "Raise");
        Add(c.Lower, "Space", "Lower");
        Add(c.Fold, "F", "Fold");
        Add(c.UnFold, "F", "Unfold");
        Add(c.Left, "E", "Left");
        Add(c.Right, "E", "Right");
        Add(c.Disconnect, "R", "Disconnect");
        Add(c.Connect && !c.Disconnect, "R", "Connect");
        return row;
    }

    /// <summary>Presses the visible button that the key stands for; a key whose buttons are hidden does nothing.</summary>
    public static bool Press(Vehicle vehicle, Key key)
    {
        ImplementControls c = vehicle.implementControls;
        switch (key)
        {
            case RaiseLowerKey when c.Raise || c.Lower:
                vehicle.RaiseLowerImplement();
                return true;
            case FoldKey when c.Fold || c.UnFold:
                vehicle.FoldUnfoldImplement();
                return true;
            case SideKey when c.Left || c.Right:
                vehicle.LeftRightImplement();
                return true;
            case ConnectKey when c.Disconnect:
                vehicle.DetachAllImplement();
                return true;
            case ConnectKey when c.Connect:
                vehicle.AttachImplement();
                return true;
            default:
                return false;
        }
    }

    protected override void Update()
    {
        // The driving HUD's own buttons and keys serve the vehicle the player drives.
        if (Vehicle == null || Vehicle == Driving.VehicleUI.VehicleInControl)
        {
            return;
        }

        foreach (Key key in new[] { RaiseLowerKey, FoldKey, SideKey, ConnectKey })
        {
            if (Keyboard.WasPressedThisFrame(key))
            {
                Press(Vehicle, key);
            }
        }
    }

    protected override void LateUpdate()
    {
        if (Vehicle == null || Vehicle == Driving.VehicleUI.VehicleInControl)
        {
            return;
        }

        float x = 20f;
        float y = Screen.height - 60f;
        foreach ((string key, string label) in Row(Vehicle.implementControls))
        {
            string text = "[" + key + "] " + label;
            DebugDraw.Text(new Vector2(x, y), text, Color.white, 20);
            x += (text.Length * 11f) + 24f;
        }
    }
}
