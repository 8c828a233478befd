using Harrowmere.Engine.Devices;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.UI.Hud;

/// <summary>The HUD's function-key test: the gamepad's modifiers, and on the desktop a held Shift or Ctrl.</summary>
public static class HudKeys
{
    public static bool FunctionKeyHeld() =>
        InputFacade.FunctionKeyPressed() != 0
        || Keyboard.IsDown(Key.LeftShift) || Keyboard.IsDown(Key.RightShift)
        || Keyboard.IsDown(Key.LeftCtrl) || Keyboard.IsDown(Key.RightCtrl);
}
