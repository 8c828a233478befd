/*
 * Builds one vector from four directional lists: Read takes a strength per direction, subtracts
 * opposites, caps the length and names the strongest part as the source.
 */
using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.InputSystem;

/// <summary>"2DVector": four parts, each possibly bound to several controls, making one vector no longer than 1.</summary>
internal sealed class Vector2Composite : ActionBinding
{
    public readonly List<InputControl> Up = new();
    public readonly List<InputControl> Down = new();
    public readonly List<InputControl> Left = new();
    public readonly List<InputControl> Right = new();

    public override void Read(out Vector4 value, out float magnitude, out InputControl? control)
    {
        float up = Strongest(Up, out InputControl? cu);
        float down = Strongest(Down, out InputControl? cd);
        float left = Strongest(Left, out InputControl? cl);
        float right = Strongest(Right, out InputControl? cr);
        var v = new Vector2(right - left, up - down);
        // Up and right both at 1 give (1, 1), scaled to about (0.71, 0.71); shorter vectors keep
        // their length.
        if (v.sqrMagnitude > 1f)
        {
            v = v.normalized;
        }

        value = new Vector4(v.x, v.y, 0f, 0f);
        magnitude = v.magnitude;
        control = null;
        float best = 0f;
        foreach (var (size, c) in new[] { (up, cu), (down, cd), (left, cl), (right, cr) })
        {
            // On a tie the earlier part wins; opposites held equally still name a control, though
            // they cancel to zero.
            if (size > best)
            {
                best = size;
                control = c;
            }
        }
    }
}
