using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.InputSystem;

/// <summary>A binding of an action resolved to live controls: a plain control or a composite.</summary>
internal abstract class ActionBinding
{
    public abstract void Read(out Vector4 value, out float magnitude, out InputControl? control);

    /// <summary>The most actuated of several controls bound to one part.</summary>
    protected static float Strongest(List<InputControl> controls, out InputControl? control)
    {
        float best = 0f;
        control = null;
        foreach (InputControl c in controls)
        {
            float m = c.EvaluateMagnitude();
            if (m > best)
            {
                best = m;
                control = c;
            }
        }

        return best;
    }
}
