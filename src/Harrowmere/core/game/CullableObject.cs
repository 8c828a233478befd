using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core;

/// <summary>
/// Marks a scene object that the mobile culler switches off outside the camera's view. Its world box is
/// authored once with <see cref="RecalcBounds"/>; moving the object does not move the box.
/// </summary>
public sealed class CullableObject : Behaviour
{
    public Bounds bounds;

    /// <summary>
    /// Grows a box over the world bounds of the object's renderers (mesh renderers first, then the others);
    /// false and an all-zero box when it has none.
    /// </summary>
    public bool RecalcBounds(out Bounds box)
    {
        box = default;
        bool found = false;
        foreach (Renderer renderer in gameObject.GetComponentsInChildren<MeshRenderer>())
        {
            Grow(renderer, ref box, ref found);
        }

        foreach (Renderer renderer in gameObject.GetComponentsInChildren<Renderer>())
        {
            if (renderer is not MeshRenderer)
            {
                Grow(renderer, ref box, ref found);
            }
        }

        bounds = box;
        return found;
    }

    private static void Grow(Renderer? renderer, ref Bounds box, ref bool found)
    {
        if (renderer is null || !renderer)
        {
            return;
        }

        if (found)
        {
            box.Encapsulate(renderer.bounds);
        }
        else
        {
            box = renderer.bounds;
            found = true;
        }
    }
}
