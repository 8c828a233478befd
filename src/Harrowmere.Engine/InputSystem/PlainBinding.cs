/*
 * Reads one control directly, passing on its value and magnitude unchanged, and names that control
 * as the source even when it is at rest.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.InputSystem;

internal sealed class PlainBinding : ActionBinding
{
    private readonly InputControl control;

    public PlainBinding(InputControl control)
    {
        this.control = control;
    }

    public override void Read(out Vector4 value, out float magnitude, out InputControl? source)
    {
        value = control.ReadVector();
        magnitude = control.EvaluateMagnitude();
        source = control;
    }
}
