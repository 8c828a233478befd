using Harrowmere.Core.Input;

namespace Harrowmere.Core.UI;

/// <summary>The front-loader joystick panel.</summary>
public class LoaderControlsUI : UICanvas
{
    public IJoystick? LoaderJoystickLH;

    public IJoystick? LoaderJoystick => LoaderJoystickLH;
}
