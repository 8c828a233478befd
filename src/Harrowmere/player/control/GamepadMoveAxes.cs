using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Player.Control;

/// <summary>The gamepad's left stick writes the movement axes, as the on-screen stick and the keys do.</summary>
public sealed class GamepadMoveAxes : Behaviour
{
    private Vector2 last;

    protected override void OnEnable() => InputFacade.inputaction.Player.Enable();

    protected override void Update()
    {
        Vector2 m = InputFacade.inputaction.Player.Move.ReadValue<Vector2>();
        if (m != last)
        {
            InputFacade.SetAxis("Horizontal", m.x);
            InputFacade.SetAxis("Vertical", m.y);
            last = m;
        }
    }
}
