/*
 * Gates one group of controls behind another: Read asks Strongest for each list and passes on the
 * bound control's value once the modifier is pressed far enough.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.InputSystem;

/// <summary>"OneModifier": the binding's value passes only while the modifier is held.</summary>
internal sealed class OneModifierComposite : ActionBinding
{
    public readonly List<InputControl> Modifier = new();
    public readonly List<InputControl> Binding = new();

    public override void Read(out Vector4 value, out float magnitude, out InputControl? control)
    {
        float modifier = Strongest(Modifier, out _);
        float size = Strongest(Binding, out InputControl? c);
        // A modifier exactly at PressPoint passes; without a bound control the result is zero.
        if (modifier < InputAction.PressPoint || c is null)
        {
            value = Vector4.zero;
            magnitude = 0f;
            control = null;
            return;
        }

        value = c.ReadVector();
        magnitude = size;
        control = c;
    }
}
